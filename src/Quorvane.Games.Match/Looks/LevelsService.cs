/*
 * Turns a scenery id into its sprite by passing the id's culture-independent digits as the name to
 * the base loader, rooted at "LevelsOnline".
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The room sceneries by id ("LevelsOnline/&lt;id&gt;").</summary>
public sealed class LevelsService : ResourceService<Sprite>
{
    public LevelsService() : base("LevelsOnline") { }

    public LevelsService(Func<string, Sprite?> load, Action<Sprite> unload) : base("LevelsOnline", load, unload) { }

    public Sprite? LoadLevel(int id) => Load(id.ToString(CultureInfo.InvariantCulture));
}
