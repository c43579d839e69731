namespace Quorvane.Games;

/// <summary>One owned table, node Tables/table_&lt;id&gt;.</summary>
public class Tables
{
    public int idTables;
    public int quantity;
}
