using PillowWorkshop.Game.Ads;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.UI;

/// <summary>The bonus offer: a special day for a video, or no thanks. Either way the game goes on to the next day.</summary>
public sealed class BonusLevelPopup : Popup
{
    public Action? endClickAction;

    /// <summary>The video button, hidden while no video can be shown.</summary>
    public Engine.Scenes.SceneObject? videoButton;

    public void Initialize(Action? endAction) => endClickAction = endAction;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        videoButton?.SetActive(GlobalADS.CanShow);
    }

    public void SetSpecialLevel()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        var end = TakeEnd();
        // The offer closes at once; the way on runs whether or not the video is watched, so no one is stranded.
        GlobalADS.ShowRewardADS(() =>
        {
            Logger.SayError("Set bonus level");
            end?.Invoke();
        }, end);
        Close();
    }

    public void NoThanks()
    {
        if (isClose) return;
        SoundPlayer.PlaySoundFx("Click");
        TakeEnd()?.Invoke();
        Close();
    }

    /// <summary>The way on, handed out once.</summary>
    private Action? TakeEnd()
    {
        var end = endClickAction;
        endClickAction = null;
        return end;
    }
}
