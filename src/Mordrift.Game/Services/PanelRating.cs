using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The rate-us popup. Until the store review is wired in, rating only records that the player rated (which ends
/// the offers) and closes the popup.
/// </summary>
public class PanelRating : Behaviour
{
    public Button _btnRate, _btnLater;

    protected override void Awake()
    {
        if (_btnRate != null) { _btnRate.onClick.RemoveAllListeners(); _btnRate.onClick.AddListener(OnRate); }
        if (_btnLater != null) { _btnLater.onClick.RemoveAllListeners(); _btnLater.onClick.AddListener(Hide); }
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    void OnRate()
    {
        UserPref.RateTurn += 5;
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
        Hide();
    }
}
