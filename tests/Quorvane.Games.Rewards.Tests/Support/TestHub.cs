using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The hub slots the rewards tests build on: the profile with its settings, the sounds, the grants.</summary>
internal static class TestHub
{
    /// <summary>A hub on a new object with the profile store and the settings that read it.</summary>
    public static QVTools Profile(bool persistent = false)
    {
        var go = new GameObject("QVTools");
        if (persistent) EngineWorld.Current.DontDestroyOnLoad(go);
        var hub = go.AddComponent<QVTools>();
        hub._gameSettings = go.AddComponent<QVGameSettings>();
        hub._fireBaseDataBase = go.AddComponent<QVFireBaseDataBase>();
        hub._fireBaseDataBase.gameSettings = hub._gameSettings;
        hub._gameSettings.profile = hub._fireBaseDataBase;
        return hub;
    }

    /// <summary>The sound service with its two sources; headless, it records what played.</summary>
    public static QVSound Sound(QVTools hub)
    {
        var go = hub.GameObject;
        hub._Sound = go.AddComponent<QVSound>();
        hub._Sound.soundEffectSource = new GameObject("Effects", go).AddComponent<AudioSource>();
        hub._Sound.musicSource = new GameObject("Music", go).AddComponent<AudioSource>();
        return hub._Sound;
    }

    /// <summary>The item grants, paying into the hub's profile.</summary>
    public static QVReceiveItensView Grants(QVTools hub)
    {
        hub._ReceiveItens = hub.GameObject.AddComponent<QVReceiveItensView>();
        hub._ReceiveItens.profile = hub._fireBaseDataBase;
        return hub._ReceiveItens;
    }

    /// <summary>The grants with their reward rows drawn on a canvas of their own.</summary>
    public static QVReceiveItensView GrantsWithRows(QVTools hub)
    {
        var grants = Grants(hub);
        grants.itensRect = UiFactory.Box(UiFactory.Canvas("Rewards", 1, hub.GameObject), "Rows", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(600, 800));
        grants.panelItemLayout = ReceiveItensRow.Build;
        return grants;
    }

    /// <summary>The loading and toast service with its message view; returns the toast's label.</summary>
    public static Label Toast(QVTools hub)
    {
        var go = hub.GameObject;
        hub._loadingMessage = go.AddComponent<QVLoadingMessage>();
        var toast = UiFactory.Box(UiFactory.Canvas("Toast", 2, go), "Toast", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(600, 100));
        var message = toast.AddComponent<MessageView>();
        message._messageText = toast.AddComponent<Label>();
        hub._loadingMessage.messageView = message;
        return message._messageText;
    }
}
