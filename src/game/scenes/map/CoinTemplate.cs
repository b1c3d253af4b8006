using Game.Map;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Props;

namespace Game.Scenes;

/// <summary>The hunter coin that waits on the map.</summary>
public static class CoinTemplate
{
    // The coin's pickup is measured in small units, so it is modelled small and its holder enlarges it.
    private const float Radius = 0.1f;
    private const float Enlargement = 60;

    public static SceneObject Build() => Node("CoinHolder").Holding(Prop("HunterCoin", Coin())
        .Tappable(new SphereCollider(Radius * 1.4f))
        .With(new HunterCoinsCollectionScript())
        .Holding(Gleam(Radius * 4.4f, Theme.HunterCoins.WithAlpha(0.55f)))).Scaled(Enlargement);

    private static Mesh Coin()
    {
        var (mesh, size) = (new MeshBuilder(), new Vector3(Radius));
        foreach (var side in (ReadOnlySpan<float>)[90, -90])
        {
            mesh.At(0, 0, 0, new Vector3(side, 0, 0), size)
                .Paint(Color.Hex(0xdcc2ff), 0.6f).Lathe(16, (1, 0), (0.96f, 0.16f), (0.78f, 0.16f))
                .Paint(Color.Hex(0x8a55e6), 0.7f).Lathe(16, (0.78f, 0.16f), (0.72f, 0.08f), (0, 0.08f))
                .Paint(Theme.Text, 0.6f);
            foreach (var ray in (ReadOnlySpan<Vector3>)[new(1, 1, 0.3f), new(0.3f, 1, 1)])
            {
                Spike(mesh.At(0, 0, 0, new Vector3(side, 0, 0), size * ray));
            }
        }

        return mesh.Build();
    }

    /// <summary>A flat diamond; two of them across each other make the coin's star.</summary>
    private static void Spike(MeshBuilder mesh)
    {
        for (var corner = 0; corner < 4; corner++)
        {
            var (from, to) = (Maths.Direction(90 * corner) * 0.62f, Maths.Direction(90 * corner + 90) * 0.62f);
            mesh.Triangle(new Vector3(from.X, 0.09f, from.Y), new Vector3(to.X, 0.09f, to.Y), new Vector3(0, 0.22f, 0));
        }
    }
}
