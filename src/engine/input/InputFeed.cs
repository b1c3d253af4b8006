namespace Duskmoor.Engine;

/// <summary>Where a host, or a test, reports what the user does. Positions are in <see cref="Display"/> units.</summary>
public static class InputFeed
{
    internal enum Kind
    {
        Move,
        Button,
        Wheel,
        Key,
        Character,
    }

    public static Func<string> ReadClipboard { get; set; } = () => "";

    public static Action<string> WriteClipboard { get; set; } = _ => { };

    internal static Queue<Report> Reports { get; } = [];

    public static void MoveTo(Vector2 position) => Reports.Enqueue(new Report(Kind.Move, Vector: position));

    public static void Button(MouseButton button, bool down) => Reports.Enqueue(new Report(Kind.Button, (int)button, down));

    /// <summary>In notches; positive is away from the user.</summary>
    public static void Wheel(float notches) => Reports.Enqueue(new Report(Kind.Wheel, Vector: new Vector2(0, notches)));

    /// <summary>Report a held key as down again for each repeat.</summary>
    public static void Key(Key key, bool down) => Reports.Enqueue(new Report(Kind.Key, (int)key, down));

    public static void Type(char character) => Reports.Enqueue(new Report(Kind.Character, character));

    internal readonly record struct Report(Kind Kind, int Code = 0, bool Down = false, Vector2 Vector = default);
}
