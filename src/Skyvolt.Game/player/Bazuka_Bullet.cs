// The bazooka shell tracer (weapon 7).
namespace Skyvolt;

public partial class Bazuka_Bullet : Tracer
{
}
