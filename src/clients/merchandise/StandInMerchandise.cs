/*
 * Looks up a piece of gear by its tag and shows it in a modal page with a picture, a description
 * and a note; both of its buttons only close the page.
 */
using Game.Platform;
using Game.Scenes;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Duskmoor.Clients;

/// <summary>A product page from which nothing can be ordered, and which says so.</summary>
public sealed class StandInMerchandise : IMerchandise
{
    public void ShowProduct(string tag)
    {
        // The first match wins. An unknown tag leaves a warning in the log and opens nothing.
        if (Gear.All.FirstOrDefault(gear => gear.Tag == tag) is not { } product)
        {
            Log.Warning($"The gear shop has no product \"{tag}\".");
            return;
        }

        var dialog = Dialog(
            product.NameKey,
            out _,
            out var close,
            Well(Shape("Glow", Theme.Rare.WithAlpha(0.5f)).Sized(600), Picture(product.PicturePath).Sized(520)).Sized(820, 600),
            DialogText(product.DescriptionKey),
            Paragraph("GEAR_STAND_IN").Tinted(Theme.QuietText),
            TextButton("OK_BTN", ButtonStyle.Main).As(out var ok));
        // The dimmer and the dialog share one parent node, so destroying the page removes both.
        var page = World.Add(Node("ProductPage", Dimmer(), dialog).OnLayer(Layers.Loading));
        close.Clicked(() => page.Destroy());
        ok.Clicked(() => page.Destroy());
    }
}
