using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

/// <summary>The sound service writing each effect into the pages' log, in line with the hooks.</summary>
public sealed class RecordingSound : QVSound
{
    public RecordingPages? Pages { get; set; }

    public override void PlaySound(enumSound sound) => Pages?.Log.Add("sound." + sound);
}
