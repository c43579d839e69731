namespace Quorvane.Games;

/// <summary>
/// The rename rule both rename panels share. A name is published to every player in a room, so it
/// is kept to <see cref="MaxLength"/> characters whatever filled the field; labels draw it as plain text.
/// </summary>
public static class RenameRule
{
    public const int MaxLength = 20;
    public const string EmptyText = "Campo de texto vazio, digite um nome diferente do atual";
    public const string SameNameText = "Coloque o nome diferente do atual";

    /// <summary>The typed name as it would be stored: trimmed and cut to the maximum length.</summary>
    public static string Clean(string? typed)
    {
        var name = (typed ?? "").Trim();
        return name.Length > MaxLength ? name[..MaxLength].TrimEnd() : name;
    }

    /// <summary>Empty, the same as the stored (upper-case) name, or accepted.</summary>
    public static RenameCheck Check(string? typed, string storedName)
    {
        var name = Clean(typed);
        if (name.Length == 0) return RenameCheck.Empty;
        return string.Equals(name.ToUpperInvariant(), storedName, StringComparison.Ordinal) ? RenameCheck.SameName : RenameCheck.Accepted;
    }

    /// <summary>Shows the refusal as a warning (refilling an empty field); true when the name may be stored.</summary>
    public static bool Accept(Engine.InputField? field, string storedName)
    {
        switch (Check(field?.Text, storedName))
        {
            case RenameCheck.Empty:
                QVTools.LoadingMessage.SetMessage(EmptyText, TypeMessage.warning);
                field?.SetTextWithoutNotify(storedName);
                return false;
            case RenameCheck.SameName:
                QVTools.LoadingMessage.SetMessage(SameNameText, TypeMessage.warning);
                return false;
            default:
                return true;
        }
    }
}
