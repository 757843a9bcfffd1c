// How a shown rewarded video ended.
namespace Skyvolt;

public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
