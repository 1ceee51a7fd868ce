using System.Globalization;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;

namespace PillowWorkshop.Game.UI;

/// <summary>
/// The local stand-in for a rewarded video: a full-screen card, plainly a sample, that counts down and then
/// counts as watched. Its close button ends it unwatched. Either way it ends once.
/// </summary>
public sealed class SampleVideoPopup : Popup
{
    public Label? countdown;
    public Slider? progress;

    private Action<bool>? finished;
    private float length;
    private float left;
    private int shownSeconds = -1;

    public bool IsRunning => finished is not null;

    /// <summary>Starts the countdown of <paramref name="seconds"/>; <paramref name="end"/> hears whether it was watched.</summary>
    public void Begin(float seconds, Action<bool> end)
    {
        length = left = Math.Max(0.1f, seconds);
        finished = end;
        Refresh();
    }

    /// <summary>The close button: the video stops and gives nothing.</summary>
    public void Skip()
    {
        if (isClose || finished is null) return;
        SoundPlayer.PlaySoundFx("Click");
        End(false);
    }

    protected override void OnFrame()
    {
        if (finished is null || isClose) return;
        left -= Time.UnscaledDeltaTime;
        Refresh();
        if (left <= 0f) End(true);
    }

    protected override void OnDestroyed()
    {
        // Gone some other way (a scene change): the asker must still hear that nothing was watched.
        var end = finished;
        finished = null;
        end?.Invoke(false);
    }

    private void Refresh()
    {
        if (progress is not null) progress.Value = 1f - left / length;
        var seconds = (int)MathF.Ceiling(Math.Max(0f, left));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (countdown is not null) countdown.Text = seconds > 0 ? "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned!";
    }

    /// <summary>
    /// The asker hears the result before the card's own close reports it as unwatched. Each close pops one
    /// popup and one panel from the screen, so the card and a popup its reward closes both go, in either order.
    /// </summary>
    private void End(bool watched)
    {
        var end = finished;
        finished = null;
        end?.Invoke(watched);
        Close();
    }
}
