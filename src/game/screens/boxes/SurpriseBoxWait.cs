using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>The wait that is stored for one kind of box, and its display. It never keeps the box from opening.</summary>
public sealed class SurpriseBoxWait(Text leftTimeToNextOpenText, SceneObject waitTimeLabel)
{
    private const string NEXT_TIME_OPEN_KEY = "NEXT_TIME_OPEN_BOX_KEY_{0}";

    private DateTime nextOpenTime = DateTime.MinValue;
    private long shownMinutes = -1;

    public bool IsWaiting => Clock.Now < nextOpenTime;

    public static void Forget(string boxId) => Prefs.DeleteKey(KeyOf(boxId));

    public void Load(string boxId)
    {
        // A box bought while its button was hidden has no stored wait any more.
        nextOpenTime = StoredValues.ParseTime(Prefs.GetString(KeyOf(boxId))) ?? Clock.Now;
        shownMinutes = -1;
    }

    public void End() => nextOpenTime = Clock.Now;

    public void Skip(string boxId)
    {
        End();
        Prefs.SetString(KeyOf(boxId), StoredValues.FormatTime(nextOpenTime));
    }

    public void Show(bool boxIsOwned)
    {
        var shown = boxIsOwned && IsWaiting;
        leftTimeToNextOpenText.Object.SetActive(shown);
        waitTimeLabel.SetActive(shown);
        if (shown && nextOpenTime - Clock.Now is var left && (long)left.TotalMinutes != shownMinutes)
        {
            shownMinutes = (long)left.TotalMinutes;
            leftTimeToNextOpenText.Value = LocalizationKeys.SurpriseBoxTimeFormat.Format(left.Hours, left.Minutes);
        }
    }

    private static string KeyOf(string boxId) => NEXT_TIME_OPEN_KEY.Replace("{0}", boxId, StringComparison.Ordinal);
}
