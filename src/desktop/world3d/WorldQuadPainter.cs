using Raylib_cs;
using Color = Duskmoor.Engine.Color;
using Font = Duskmoor.Engine.Font;

namespace Duskmoor.Desktop;

/// <summary>Draws the 3D world's sprites, texts and soft dots, among its props and over its town.</summary>
internal sealed class WorldQuadPainter(TextureCache textures, GlyphAtlas glyphs)
{
    private const float SpriteHeightOnDisplay = 256;
    private const float LetterPixels = 48;
    private const float OutlinePixels = 5;

    // Beyond the letters' advances, and above and below the middle, in the quad's half sizes: see DrawText.
    private const float TextOverhang = 1;
    private const float TextHeight = 3;

    // Into the near half of the depth range, where the props are.
    private static readonly Matrix4x4 AmongProps = Matrix4x4.Identity with { M43 = -1 };
    private static readonly Color Ink = Color.Hex(0x0d1424);

    private readonly uint softDot = LoadSoftDot();

    /// <summary>Whether a text was drawn this frame without some of its letters, which are on their way.</summary>
    public bool LacksLetters { get; private set; }

    public void BeginFrame() => LacksLetters = false;

    public void Draw(WorldFrame frame, Viewport viewport)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.ViewProjection * AmongProps));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        foreach (var quad in frame.Quads)
        {
            if (quad.Text is { } text)
            {
                DrawText(quad, text, OutlinePixels, Ink.WithAlpha(quad.Color.A));
                DrawText(quad, text, outline: 0, quad.Color);
            }
            else if (TextureOf(quad, viewport.Scale) is { } texture)
            {
                Add(quad, new Rect(-1, -1, 2, 2), texture, Rect.Unit, quad.Color);
            }
        }

        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// How far a quad's pixels may reach along its <see cref="WorldQuad.Right"/> and <see cref="WorldQuad.Up"/>, in their
    /// lengths: a text's letters stand side by side, and their outlines and descenders reach a little beyond.
    /// </summary>
    public static Vector2 SpanOf(in WorldQuad quad)
    {
        if (quad.Text is not { } text)
        {
            return Vector2.One;
        }

        var advance = 0f;
        foreach (var letter in text)
        {
            advance += Font.Bold.Advance(letter);
        }

        return new Vector2(advance + TextOverhang, TextHeight);
    }

    /// <summary>The picture that a quad is drawn with this frame; 0 for a text, and for a picture that is not ready.</summary>
    public uint TextureIdOf(in WorldQuad quad, float scale) => quad.Text is null ? TextureOf(quad, scale) ?? 0 : 0;

    private static uint LoadSoftDot()
    {
        const int Side = 64;
        using var bitmap = Rasteriser.NewBitmap(Side, Side);
        for (var i = 0; i < Side * Side; i++)
        {
            var nearness = Maths.Clamp01(1 - (new Vector2(i % Side, i / Side) / (Side - 1) * 2 - Vector2.One).Length());
            bitmap.SetPixel(i % Side, i / Side, SkiaSharp.SKColors.White.WithAlpha(Color.Byte(float.Pow(nearness, 1.5f) * 1.2f)));
        }

        var texture = Raylib.LoadTextureFromImage(Rasteriser.AsImage(bitmap));
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture.Id;
    }

    /// <summary>Adds a part of a quad, which reaches from -1 to 1 each way.</summary>
    private static void Add(in WorldQuad quad, Rect part, uint texture, Rect uv, Color color)
    {
        var light = color.Shaded(color.A);
        DrawCounts.AddQuad(0);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Color.Byte(light.R), Color.Byte(light.G), Color.Byte(light.B), Color.Byte(color.A));
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY])
        {
            var position = quad.Center + quad.Right * part.At(corner).X + quad.Up * part.At(corner).Y;
            Rlgl.TexCoord2f(uv.At(corner).X, 1 - uv.At(corner).Y);
            Rlgl.Vertex3f(position.X, position.Y, position.Z);
        }

        Rlgl.End();
    }

    // One size serves at every distance, or zooming would rasterise each picture again and again.
    private uint? TextureOf(in WorldQuad quad, float scale)
    {
        if (quad.Sprite is not { } sprite)
        {
            return softDot;
        }

        var size = sprite.Size * SpriteHeightOnDisplay / sprite.Size.Y;
        return textures.Get(new Raster(sprite, size, Rect.Unit, quad.IsRound ? size.X / 2 : 0), grey: false, scale, scale)?.Id;
    }

    private void DrawText(in WorldQuad quad, string text, float outline, Color color)
    {
        const float UnitsPerPixel = 2 / LetterPixels;
        var pen = new Vector2(0, -0.7f);
        foreach (var letter in text)
        {
            pen.X -= Font.Bold.Advance(letter);
        }

        foreach (var letter in text)
        {
            var cell = glyphs.Get(new GlyphAtlas.Key(Font.Bold, letter, LetterPixels, outline, Phase: 0));
            LacksLetters |= cell == default;
            var part = new Rect(pen + cell.Pixels.Min * UnitsPerPixel, cell.Pixels.Size * UnitsPerPixel);
            Add(quad, part, glyphs.TextureId, cell.Uv, color);
            pen.X += 2 * Font.Bold.Advance(letter);
        }
    }
}
