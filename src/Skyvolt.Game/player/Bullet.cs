// The ordinary bullet tracer.
namespace Skyvolt;

public partial class Bullet : Tracer
{
}
