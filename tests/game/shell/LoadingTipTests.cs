/*
 * Puts each numbered loading tip into the real loading layout, in English and in German, and
 * collects those that overflow or are shrunk below their font size.
 */
using Game.Model;
using Game.Scenes;
using Game.Shell;
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Shell;

public class LoadingTipTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_loading_tip_fits_the_loading_screen_at_its_size(string language) => Sandbox.Run(() =>
    {
        DesignerTables.Register();
        LocalizationMLS.Get.ChangeLanguage(language);
        World.Add(Node("Ui", new Canvas()).Holding(LoadingLayout.Build(out _)));
        var tip = World.Roots.SelectMany(root => root.Descendants(includeHidden: true)).Single(node => node.Name == "Tip")
            .Get<Text>()!;
        var tips = Enumerable.Range(1, GameConstantsData.Instance.LoadingTipsData.AmountTips);

        var clipped = tips.Select(n => LocalizationKeys.GetValue($"LOADING_TIP_{n}")).Where(value =>
        {
            tip.Value = value;
            // The text is measured during a frame, so its flags are read only after this step.
            Frames.Step();
            return tip.Overflows || tip.ShownSize < tip.FontSize;
        });

        // The query is lazy: ToList is what tries the tips.
        Assert.Empty(clipped.ToList());
    });
}
