namespace Quorvane.Games;

/// <summary>The local identity as the profile store holds it: name, equipped looks, level, title, colour and premium level.</summary>
public sealed class ProfileIdentitySource : IPlayerIdentitySource
{
    public PlayerData GetProfileIdentity()
    {
        var db = HubServices.Get<QVFireBaseDataBase>();
        if (db == null) return new PlayerData { Name = "", FirebaseID = "" };
        string uid = HubServices.Get<QVFirebaseAuth>()?.UserId() ?? "";
        return new PlayerData(db.GetUserName(), uid, db.GetPlayerEquiped(), db.GetPortraitEquiped(), db.GetPlayerLevel(),
            db.GetTableEquiped(), db.GetDeckEquiped(), db.GetRoomEquiped(), (int)db.GetUserTitle(), db.GetVoiceEquiped(), false,
            db.GetColorName(), db.GetUserPremium());
    }
}
