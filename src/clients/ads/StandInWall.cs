/*
 * Lays out the offers as a scrolling column of rows, highest payout first. Each row reads its
 * state from the ledger when it is built, and a tap writes to that same ledger before the row is
 * marked done. No reward is handed over here: the ledger keeps it as owed until PayOut is called.
 */
using Game.Scenes;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Duskmoor.Clients;

/// <summary>Takes the place of the ad network's own offer wall. A tap completes an offer.</summary>
internal static class StandInWall
{
    public static SceneObject Build(IEnumerable<StandInOffer> offers, StandInLedger ledger, Action onClose)
    {
        var rows = Column(Theme.SmallGap, offers.OrderByDescending(offer => offer.Payout).Select(RowFor));
        var panel = Panel(
            Header("ADS_WALL_TITLE").Sized(760, 128).Pin(Anchor.Top, 0, 48),
            Label("ADS_WALL_NOTICE", 32).Tinted(Theme.QuietText).AlongTop(96, 96, 80),
            Scroll(rows).Stretch(new Edges(40, 210, 40, 48)),
            CloseButton().Clicked(onClose));
        return Node("OfferWall", Dimmer(), panel.Sized(1000, 1520)).OnLayer(Layers.Device);

        INode RowFor(StandInOffer offer)
        {
            var row = OfferwallLayout.OfferRow().Named(offer.Id);
            row._thumbnailImage.Sprite = offer.Picture;
            (row._titleText.Value, row._descriptionText.Value) = (offer.LocalTitle, offer.LocalRequiredActions);
            row._rewardText.Value = $"{offer.Payout}";
            row._button.Clicked(() =>
            {
                // Complete pays only for an id it has not seen, so another tap on a finished row
                // adds nothing.
                ledger.Complete(offer);
                row.ShowDone(true);
            });
            row.ShowDone(ledger.IsCompleted(offer));
            return row;
        }
    }
}
