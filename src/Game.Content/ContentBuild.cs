namespace Stacktown.Game.Content;

/// <summary>How this build was compiled: debug tools show only in a debug build.</summary>
public static class ContentBuild
{
#if DEBUG
    public const bool IsDebug = true;
#else
    public const bool IsDebug = false;
#endif
}
