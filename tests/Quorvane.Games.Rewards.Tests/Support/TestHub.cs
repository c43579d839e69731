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
}
