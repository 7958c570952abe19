using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;

/// <summary>
/// While the network is unreachable and the remote switch asks for it, a blocking panel covers the game (and
/// freezes a level by its own time hold, leaving the menu's time alone); it hides itself when the connection returns.
/// </summary>
public class PanelNoInternet : Behaviour
{
    public const int SortOrder = 1600;
    public GameObject? _content;
    public Button? _btnOk;
    bool _isShow;
    bool _isShowMREC;

    public bool IsShowing => _isShow;
    /// <summary>The panel is up: it covers everything, and Escape has nothing beneath it to act on.</summary>
    static readonly WorldSlot<bool> showing = new(false);
    public static bool Showing { get => showing.Value; private set => showing.Value = value; }

    protected override void OnDestroy()
    {
        if (_isShow) Showing = false;
        Time.Release(this);
    }

    protected override void Awake()
    {
        if (_btnOk == null) return;
        _btnOk.onClick.RemoveAllListeners();
        _btnOk.onClick.AddListener(OnBtnOkClicked);
    }

    protected override void Update()
    {
        var reach = Network.reachability;
        if (!_isShow)
        {
            if (reach == NetworkReachability.NotReachable && RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.offline_play_on_off) is bool on && on)
                OnShow();
        }
        else if (reach != NetworkReachability.NotReachable) OnHide();
        else if (Time.IsHeldBy(this) != InLevel) HoldLevel(InLevel);
    }

    // Only a level stands still under the panel; a scene change under it moves the hold along.
    void HoldLevel(bool on)
    {
        if (on) Time.Hold(this);
        else Time.Release(this);
    }

    static bool InLevel => SceneManager.GetActiveScene()?.name == SceneControl.Gameplay;

    void OnShow()
    {
        if (_content != null) _content.SetActive(true);
        _isShow = true;
        Showing = true;
        var ads = AdsManager.Instance;
        _isShowMREC = ads != null && ads.IsMrecShow;
        if (ads != null && _isShowMREC) ads.HideMRec();
        HoldLevel(InLevel);
    }

    void OnHide()
    {
        _isShow = false;
        Showing = false;
        if (_content != null) _content.SetActive(false);
        AdsManager.Instance?.TryToReInit();
        if (_isShowMREC) AdsManager.Instance?.ShowMRec();
        HoldLevel(false);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A button's handler on the panel.")]
    public void OnBtnOkClicked() => Network.OpenWifiSettings();

    /// <summary>The panel on its own canvas over the game (below the ads).</summary>
    public static PanelNoInternet Build(Transform parent)
    {
        var canvas = Ui.Canvas("PanelNoInternet", SortOrder, parent);
        var panel = canvas.gameObject.AddComponent<PanelNoInternet>();
        var content = Ui.Stretch("Content", canvas.transform);
        Ui.Block(content, new Color(0, 0, 0, 200));
        var box = Ui.Rect("Box", content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 400));
        Ui.Image(box, "UI/Panels/panel");
        Ui.Image("Icon", box, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(110, 110), "UI/Icons/no_connection").raycastTarget = false;
        Ui.Label("Title", box, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(560, 50), "NO INTERNET CONNECTION", 34, Ui.TextLight);
        Ui.Label("Text", box, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(560, 40), "Please check your connection and try again.", 22, Ui.TextLight);
        var ok = Ui.Button("btnOk", box, new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(220, 80), "UI/Buttons/button_green", "OK", 34, "UI/Buttons/button_green_pressed");
        panel._content = content.gameObject;
        panel._btnOk = ok;
        ok.onClick.AddListener(panel.OnBtnOkClicked);
        content.gameObject.SetActive(false);
        return panel;
    }
}
