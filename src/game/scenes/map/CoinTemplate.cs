using Game.Map;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Props;

namespace Game.Scenes;

/// <summary>The hunter coin that waits on the map.</summary>
public static class CoinTemplate
{
    // The coin's pickup is measured in small units, so it is modelled small and its holder enlarges it.
    private const float Radius = 0.1f;
    private const float Enlargement = 66;

    // Leaning back, it shows its face to the camera all the way round.
    private const float Tilt = 52;

    public static SceneObject Build() => Node("CoinHolder").Holding(Prop("HunterCoin", Coin())
        .Set(coin => coin.Transform.LocalRotation = Maths.Euler(Tilt, 0, 0))
        .Tappable(new SphereCollider(Radius * 1.4f))
        .With(new HunterCoinsCollectionScript())
        .Holding(Gleam(Radius * 4.4f, Theme.HunterCoins.WithAlpha(0.4f)))).Scaled(Enlargement);

    private static Mesh Coin()
    {
        (float X, float Y, float Size)[] paw =
            [(0, -0.22f, 0.3f), (-0.43f, 0.1f, 0.14f), (-0.17f, 0.37f, 0.15f), (0.17f, 0.37f, 0.15f), (0.43f, 0.1f, 0.14f)];
        var mesh = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<Vector3>)[new(90, 0, 0), new(-90, 0, 0)])
        {
            mesh.At(0, 0, 0, side, new Vector3(Radius))
                .Paint(Color.Hex(0xdcc2ff), 0.7f).Lathe(14, (1, 0), (0.96f, 0.16f), (0.8f, 0.16f))
                .Paint(Color.Hex(0x7a45d6), 0.8f).Lathe(14, (0.8f, 0.16f), (0.76f, 0.08f), (0, 0.08f))
                .Paint(Color.White, 0.9f);
            foreach (var pad in paw)
            {
                mesh.At(pad.X * Radius, pad.Y * Radius, 0, side, new Vector3(Radius)).Lathe(7, (pad.Size, 0.1f), (0, 0.18f));
            }
        }

        return mesh.Build();
    }
}
