/*
 * Sums the owned boxes of all types at each refresh and animates the badge only when the total
 * leaves or reaches zero.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>A badge that counts all unopened boxes and is away while there are none.</summary>
public sealed class SurpriseBoxButtonInfoDisplay : EverySecondDisplay
{
    private const float AnimationSeconds = 0.6f;

    private int previousAmountOfBox;

    public required SceneObject button { get; init; }
    public required Text currentAmountOfBoxOwned { get; init; }

    public void AppearAnimation()
    {
        button.SetActive(true);
        Scale(0, 1);
    }

    /// <summary>
    /// The button is switched off only after shrinking, or the animation could not be seen.
    /// </summary>
    public void DissappearAnimation() => Scale(1, 0).OnComplete(() => button.SetActive(false));

    protected override void Refresh()
    {
        var total = ModelManager.Get.Catalog.GetAllSurpriseBoxTypes().Sum(box => box.AmountOwned);
        currentAmountOfBoxOwned.Value = $"{total}";
        // The previous total starts at 0, so boxes already owned make the badge appear at the
        // first refresh; a change from 2 to 3 alters only the number.
        if (previousAmountOfBox == 0 && total > 0)
        {
            AppearAnimation();
        }
        else if (previousAmountOfBox > 0 && total == 0)
        {
            DissappearAnimation();
        }

        previousAmountOfBox = total;
    }

    private Tween Scale(float from, float to) =>
        button.Scaled(from).TweenScale(to, AnimationSeconds).Ease(Ease.CubicIn).Key(this, nameof(Scale));
}
