using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.UI.Ads;

/// <summary>
/// The stand-in network's rewarded video: it plays for a number of seconds of real time, so a paused or doubled race
/// doesn't change it, then ends as watched; its close button ends it early as not watched.
/// </summary>
public sealed class RewardedVideo : Component
{
    public UIText? countdownText;
    public Widget? progressFill;
    public Widget? picture;

    private Action<bool>? _done;
    private double _endsAt;
    private float _length;
    private float _pictureY;

    public bool IsPlaying => _done != null;

    /// <summary>Starts a video; a request while one plays takes that player over and its earlier listener hears nothing.</summary>
    public void Play(double seconds, Action<bool> done)
    {
        _done = done;
        _length = (float)Math.Max(0, seconds);
        _endsAt = Time.UnscaledTime + _length;
        if (picture != null && !Object.ActiveSelf) _pictureY = picture.Rect.Y;
        Object.SetActive(true);
        Object.SetAsLastSibling();
        Refresh();
    }

    public void OnCloseBtn() => Finish(false);

    protected override void Update()
    {
        if (_done == null) return;
        if (Time.UnscaledTime >= _endsAt - 1e-6) Finish(true);
        else Refresh();
    }

    private void Finish(bool watched)
    {
        var done = _done;
        _done = null;
        Object.SetActive(false);
        done?.Invoke(watched);
    }

    private void Refresh()
    {
        double left = Math.Max(0, _endsAt - Time.UnscaledTime);
        if (countdownText != null)
        {
            var format = TextDataManager.Instance?.GetText(1127) ?? "";
            int seconds = (int)Math.Ceiling(left - 1e-6);
            countdownText.Text = format.Length == 0 ? seconds.ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, format, seconds);
        }
        if (progressFill?.ParentWidget is { } track)
        {
            float done = _length <= 0 ? 1f : 1f - (float)(left / _length);
            var r = progressFill.Rect;
            progressFill.Rect = r with { W = track.Rect.W * Math.Clamp(done, 0f, 1f) };
        }
        if (picture != null)
        {
            var r = picture.Rect;
            picture.Rect = r with { Y = _pictureY - MathF.Abs(MathF.Sin((float)Time.UnscaledTime * 4f)) * 14f };
        }
    }
}
