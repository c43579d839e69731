namespace Quorvane.Games;

/// <summary>What the support report says about the player, read when the report is sent.</summary>
public sealed record SupportReportData(
    string Name, string Message, string Email, string UserLine, string Device, string Scene,
    int TeamSize, int BestOf, TrucoMode Mode, string DeckName, int DeckId, string PartnerName, int PartnerId)
{
    /// <summary>
    /// Reads the player's name and match preferences from the profile and the settings. The deck
    /// is the one the profile has equipped; the partner likewise.
    /// </summary>
    public static SupportReportData Read(QVFireBaseDataBase db, QVGameSettings settings, string message, string email, string userLine, string scene)
    {
        int deck = db.GetDeckEquiped();
        int partner = db.GetPlayerEquiped();
        return new SupportReportData(db.GetUserName(), message, email, userLine, FeedbackTexts.Device, scene,
            (int)settings.GetTeamMode(), settings.GetBestOf(), settings.GetTrucoMode(),
            settings.GetCardDefinition((CartasBG)deck).name, deck,
            settings.GetPcoDefinition((enumPcos)partner).name, partner);
    }
}
