/*
 * Builds, inside a simulated world, the tools object and the services that the room code looks up,
 * and keeps handles to the ones tests read back. Add is the way in, since the constructor is
 * private: it creates the components, wires them to each other, credits the starting coins and
 * returns the hub. Reads afterwards go through Run, which enters the owning world first. There is
 * nothing to dispose here, as the game objects belong to the world.
 */
using Quorvane.Engine;
using Quorvane.Games.Tests.Profile;

namespace Quorvane.Games.Tests.Rooms;

/// <summary>
/// The service hub a simulated client of the room tests needs: a profile store over a recording
/// database, the settings that price a ranked room, the toast, the sounds and back button, the scene loader and the login lock.
/// </summary>
internal sealed class RoomHub
{
    /// <summary>
    /// Public so that tests can state an expected balance as this amount less the bet.
    /// </summary>
    public const float StartingCoins = 1000;

    private RoomHub(SimWorld world, QVFireBaseDataBase db, Label toast, QVLoadingScene loader)
    {
        World = world;
        Db = db;
        Toast = toast;
        Loader = loader;
    }

    public SimWorld World { get; }
    public QVFireBaseDataBase Db { get; }
    public Label Toast { get; }
    public QVLoadingScene Loader { get; }

    public T Run<T>(Func<T> read)
    {
        using (World.World.Enter()) return read();
    }

    /// <summary>
    /// Read from the store at every access, so a test sees the balance as it is after the latest
    /// charge.
    /// </summary>
    public float Coins => Run(() => Db.GetCurrencyAmount(EnumItens.money));

    public static RoomHub Add(SimWorld world)
    {
        using (world.World.Enter())
        {
            var go = new GameObject("hub");
            var tools = go.AddComponent<QVTools>();
            var settings = go.AddComponent<QVGameSettings>();
            var db = go.AddComponent<QVFireBaseDataBase>();
            var account = TestAccount.Of("registered");
            // The database and the account are set before the store is used; the currency call at
            // the end already relies on this wiring.
            db.Database = new RecordingDatabase();
            db.User = account;
            db.Connection = account;
            // The store and the settings refer to each other, so both links have to be set by hand
            // once both components exist.
            db.gameSettings = settings;
            settings.profile = db;
            var toastObject = new GameObject("toast");
            var view = toastObject.AddComponent<MessageView>();
            // The label sits on its own object and is handed out as Toast, which lets a test read
            // the message a player would see.
            view._messageText = toastObject.AddComponent<Label>();
            var messages = go.AddComponent<QVLoadingMessage>();
            messages.messageView = view;
            tools._gameSettings = settings;
            tools._Sound = go.AddComponent<QVSound>();
            tools._BackButton = go.AddComponent<QVBackButton>();
            tools._fireBaseDataBase = db;
            tools._loadingMessage = messages;
            tools._loadingScene = go.AddComponent<QVLoadingScene>();
            tools._databaseLogin = go.AddComponent<QVDatabaseLogin>();
            db.AddCurrencyAmount(EnumItens.money, StartingCoins);
            return new RoomHub(world, db, view._messageText, tools._loadingScene);
        }
    }
}
