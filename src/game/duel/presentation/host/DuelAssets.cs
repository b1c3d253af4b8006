using System.Globalization;

namespace BattleSystem.Presentation;

/// <summary>What the duel's views share: their templates and materials by path, and the way they write figures.</summary>
public static class DuelAssets
{
    public const string Creature = "Prefabs/Creature";
    public const string BeastCard = "Prefabs/BeastCard";
    public const string ItemCard = "Prefabs/Card";
    public const string CardBack = "Prefabs/CardBack";
    public const string CardOutline = "Materials/CardOutline";
    public const string CardOutlineTriggered = "Materials/CardOutlineTriggered";
    public const string CanAttack = "Materials/CanAttack";
    public const string CanBeTarget = "Materials/CanBeTarget";

    // The clocks are set every frame, which must not build a string.
    private static readonly string[] ClockFaces = [.. Enumerable.Range(0, 60).Select(seconds => $"0:{seconds:D2}")];

    public static string BattlegroundMaterial(eBattlegroundType type) =>
        $"Sprites/Battlegrounds/Materials/BattlegroundMat_{type}";

    public static string BattlegroundParticles(eBattlegroundType type) =>
        $"Sprites/Battlegrounds/ParticleSystems/BattlegroundParticles_{type}";

    /// <summary>A new, detached object of a registered template.</summary>
    public static T Build<T>(string path) where T : INode =>
        (Resources.Load<Template<T>>(path) ?? throw new InvalidOperationException($"There is no template \"{path}\"."))();

    /// <summary>Gives the graphic the material at the path; a missing one leaves it as it is.</summary>
    public static void Wear(this Graphic graphic, string materialPath)
    {
        if (Resources.Load<FlatMaterial>(materialPath) is { } material)
        {
            (graphic.Color, graphic.Additive) = material;
        }
    }

    public static string Figure(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string ClockFace(int seconds) => ClockFaces[Math.Max(seconds, 0) % 60];
}

/// <summary>The look of a graphic: its colour, and whether it shines.</summary>
public sealed record FlatMaterial(Color Color, bool Additive = false);
