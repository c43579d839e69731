namespace Quorvane.Games;

/// <summary>Build constants shown in the settings panels and sent with support messages.</summary>
public static class QVBuildConfig
{
    public const string BUILD_VERSION = "152.00";
    public const string BUILD_CODE_VERSION = "1520000";
}
