/*
 * Loads table sprites through the inherited resource service under "Tables", formatting the id
 * independently of culture, so 7 asks for "table-7".
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The table sprites by id ("Tables/table-&lt;id&gt;").</summary>
public sealed class TablesService : ResourceService<Sprite>
{
    public TablesService() : base("Tables") { }

    public TablesService(Func<string, Sprite?> load, Action<Sprite> unload) : base("Tables", load, unload) { }

    public Sprite? Load(int tableId) => Load("table-" + tableId.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
