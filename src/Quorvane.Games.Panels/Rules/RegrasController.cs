using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// The rules viewer of the match scene: a chooser of topics for the player's variant, each topic
/// on its own panel over it. Offline it stops game time while it is open. In an online room it
/// leaves the time scale alone: the master's clock runs every seat's request timers and the
/// deal, so one player reading the rules would freeze the whole room.
/// </summary>
public sealed class RegrasController : Behaviour, IRulesViewer
{
    /// <summary>The viewer itself; the variant choosers and the topic panels lie inside it.</summary>
    public GameObject? panelChooser;
    public GameObject? panelMineiro;
    public GameObject? panelPaulista;

    public GameObject? panelMaoDeOnze;
    public GameObject? panelMaoDeFerroPaulista;
    public GameObject? panelMaiorCartaPaulista;
    public GameObject? panelManilhaPaulista;
    public GameObject? panelMaiorPedirTrucoPaulista;
    public GameObject? panelMaoDeDez;
    public GameObject? panelMaoDeFerroMineiro;
    public GameObject? panelMaiorCartaMineiro;
    public GameObject? panelManilhaMineiro;
    public GameObject? panelMaiorPedirTrucoMineiro;
    public GameObject? panelGestos;

    /// <summary>The time scale saved when the viewer stopped game time; 0 until then.</summary>
    public float auxTimer;

    /// <summary>Whether the match runs in an online room; the relay client's state by default.</summary>
    public Func<bool> inOnlineRoom = () => InOnlineRoom(NetClient.Client);

    private QVSound? _sound;
    private QVGameSettings? _settings;
    private bool _servicesTaken;

    /// <summary>In a room of the relay, not one of offline mode.</summary>
    public static bool InOnlineRoom(RelayClient? client) => client is { InRoom: true, OfflineMode: false };

    public bool IsOpen => panelChooser is { ActiveSelf: true };

    public void OnButtonOpenTypes()
    {
        Click();
        if (!inOnlineRoom() && Time.TimeScale > 0)
        {
            auxTimer = Time.TimeScale;
            Time.TimeScale = 0;
        }
        panelChooser?.SetActive(true);
        bool mineiro = (Settings?.GetTrucoMode() ?? TrucoMode.PAULISTA) == TrucoMode.MINEIRO;
        panelMineiro?.SetActive(mineiro);
        panelPaulista?.SetActive(!mineiro);
    }

    public void OnButtonCloseTypes()
    {
        if (!inOnlineRoom()) Time.TimeScale = auxTimer;
        Click();
        panelChooser?.SetActive(false);
        panelMineiro?.SetActive(false);
        panelPaulista?.SetActive(false);
    }

    public void OnButtonCloseAllPanels()
    {
        foreach (var panel in TopicPanels()) panel?.SetActive(false);
        OnButtonOpenTypes();
    }

    public void OnOpenMaoOnze() => OpenTopic(panelMaoDeOnze);
    public void OnOpenMaoDeFerroPaulista() => OpenTopic(panelMaoDeFerroPaulista);
    public void OnOpenMaiorCartaPaulista() => OpenTopic(panelMaiorCartaPaulista);
    public void OnOpenManilhaPaulista() => OpenTopic(panelManilhaPaulista);
    public void OnOpenPedirTrucoPaulista() => OpenTopic(panelMaiorPedirTrucoPaulista);
    public void OnOpenMaoDez() => OpenTopic(panelMaoDeDez);
    public void OnOpenMaoDeFerroMineiro() => OpenTopic(panelMaoDeFerroMineiro);
    public void OnOpenMaiorCartaMineiro() => OpenTopic(panelMaiorCartaMineiro);
    public void OnOpenManilhaMineiro() => OpenTopic(panelManilhaMineiro);
    public void OnOpenPedirTrucoMineiro() => OpenTopic(panelMaiorPedirTrucoMineiro);
    public void OnOpenGestos() => OpenTopic(panelGestos);

    /// <summary>The eleven topic panels, in the order of their operations.</summary>
    public GameObject?[] TopicPanels() =>
    [
        panelMaoDeOnze, panelMaoDeFerroPaulista, panelMaiorCartaPaulista, panelManilhaPaulista, panelMaiorPedirTrucoPaulista,
        panelMaoDeDez, panelMaoDeFerroMineiro, panelMaiorCartaMineiro, panelManilhaMineiro, panelMaiorPedirTrucoMineiro, panelGestos,
    ];

    private void OpenTopic(GameObject? panel)
    {
        Click();
        panel?.SetActive(true);
    }

    private void Click() => Sound?.PlaySound(enumSound.click);

    private QVSound? Sound
    {
        get
        {
            TakeServices();
            return _sound;
        }
    }

    private QVGameSettings? Settings
    {
        get
        {
            TakeServices();
            return _settings;
        }
    }

    private void TakeServices()
    {
        if (_servicesTaken) return;
        _servicesTaken = true;
        _sound = this.SceneService<QVSound>();
        _settings = this.SceneService<QVGameSettings>();
    }
}
