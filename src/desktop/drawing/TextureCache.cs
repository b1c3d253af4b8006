using Raylib_cs;
using SkiaSharp;

namespace Duskmoor.Desktop;

/// <summary>
/// Sprites as textures at the sizes at which they are shown. They are rasterised off the main thread; until one is ready,
/// another size of the same picture stands in for it.
/// </summary>
public sealed class TextureCache
{
    private const int LargestSide = 2560;
    private const float StepsPerOctave = 6;
    private const float SharpEnough = 1.5f;
    private const int FramesToSettle = 4;
    private const int UploadPixelsPerFrame = 1 << 20;
    private const int BudgetInDisplays = 24;
    private const long SmallestBudget = 8 << 20;
    private const long LargestBudget = 48 << 20;
    private const int PrefetchesAtOnce = 2;
    private const int FramesUnusedBeforeEviction = 30;

    private readonly TaskFactory workers =
        new(new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, 4).ConcurrentScheduler);
    private readonly Dictionary<Key, Picture> pictures = [];
    private readonly List<Entry> pending = [];
    private long frame;
    private long pixels;

    /// <summary>No picture that was asked for is still being rasterised.</summary>
    public bool IsIdle => pending.Count == 0;

    /// <summary>The texture, or none while no size of the picture is ready.</summary>
    /// <param name="shown">Pixels for each local unit, now.</param>
    /// <param name="unscaled">The same for an object that is not scaled, which is where most entrances end.</param>
    public PictureTexture? Get(in Raster raster, bool grey, float shown, float unscaled)
    {
        var key = new Key(raster.Sprite!, raster.Crop, MathF.Round(raster.CornerRadius / raster.Size.X, 2), grey);
        if (!pictures.TryGetValue(key, out var picture))
        {
            pictures[key] = picture = new Picture();
        }

        var wanted = Vector2.Clamp(raster.Size * shown, Vector2.One, new Vector2(LargestSide));
        var best = picture.Nearest(wanted);
        if (picture.Entries.Count == 0)
        {
            Request(picture, raster, grey, Vector2.Max(wanted, raster.Size * unscaled));
        }
        else if (best is not null && Misfit(best.Size, wanted) > SharpEnough && picture.HasSettledOn(Stepped(wanted), frame))
        {
            Request(picture, raster, grey, wanted);
        }

        best?.LastUsed = frame;
        return best?.Texture is { } texture ? new PictureTexture(texture.Id, best.Opaque) : null;
    }

    /// <param name="scale">Pixels for each display unit.</param>
    public void BeginFrame(float scale)
    {
        frame++;
        for (int i = 0, uploaded = 0; i < pending.Count && uploaded < UploadPixelsPerFrame; i++)
        {
            if (pending[i] is { Work.IsCompleted: true } entry)
            {
                pending.RemoveAt(i--);
                uploaded += Upload(entry);
            }
        }

        // A few at a time, which leaves workers free for what is on the display now.
        while (pending.Count < PrefetchesAtOnce && Prefetch.TryTake(out var upcoming))
        {
            Get(upcoming, grey: false, scale, scale);
        }

        var budget =
            Math.Clamp((long)(Display.Width * Display.Height * scale * scale) * BudgetInDisplays, SmallestBudget, LargestBudget);
        if (pixels > budget && frame % FramesUnusedBeforeEviction == 0)
        {
            EvictDownTo(budget * 3 / 4);
        }
    }

    /// <summary>1 for a perfect fit. Too few pixels count for much more than too many.</summary>
    private static float Misfit(Vector2 size, Vector2 wanted)
    {
        var ratio = size / wanted;
        var (least, most) = (Math.Min(ratio.X, ratio.Y), Math.Max(ratio.X, ratio.Y));
        return least < 0.95f ? 16 / least : most;
    }

    private static Vector2 Stepped(Vector2 size)
    {
        return new Vector2(Step(size.X), Step(size.Y));

        static float Step(float side) => MathF.Ceiling(MathF.Log2(side) * StepsPerOctave);
    }

    private void Request(Picture picture, Raster raster, bool grey, Vector2 wanted)
    {
        var size = Vector2.Clamp(Vector2.Round(wanted + new Vector2(0.49f)), Vector2.One, new Vector2(LargestSide));
        if (picture.Entries.TrueForAll(entry => entry.Work is null && entry.Size != size))
        {
            var entry = new Entry(picture, size) { LastUsed = frame };
            entry.Work = workers.StartNew(() =>
            {
                var bitmap = Rasteriser.Render(raster, grey, (int)size.X, (int)size.Y);
                entry.Opaque = PictureTexture.OpaqueMiddleOf(bitmap);
                return bitmap;
            });
            picture.Entries.Add(entry);
            pending.Add(entry);
        }
    }

    // An entry that failed stays without a texture, so that its picture is not tried again every frame.
    private int Upload(Entry entry)
    {
        var work = entry.Work!;
        entry.Work = null;
        if (!work.IsCompletedSuccessfully)
        {
            Log.Warning($"A picture could not be drawn: {work.Exception?.InnerException?.Message}");
            return 0;
        }

        using var bitmap = work.Result;
        var texture = Raylib.LoadTextureFromImage(Rasteriser.AsImage(bitmap));
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        entry.Texture = texture;
        pixels += entry.Pixels;
        return entry.Pixels;
    }

    private void EvictDownTo(long target)
    {
        var stale = pictures.Values.SelectMany(picture => picture.Entries)
            .Where(entry => entry.Texture is not null && entry.LastUsed < frame - FramesUnusedBeforeEviction)
            .OrderBy(entry => entry.LastUsed).ToList();
        foreach (var entry in stale.TakeWhile(_ => pixels > target))
        {
            Raylib.UnloadTexture(entry.Texture!.Value);
            entry.Picture.Entries.Remove(entry);
            pixels -= entry.Pixels;
        }

        foreach (var (key, _) in pictures.Where(pair => pair.Value.Entries.Count == 0))
        {
            pictures.Remove(key);
        }
    }

    private readonly record struct Key(Sprite Sprite, Rect Crop, float Rounding, bool Grey);

    private sealed class Entry(Picture picture, Vector2 size)
    {
        public Picture Picture => picture;

        public Vector2 Size => size;

        public int Pixels => (int)(size.X * size.Y);

        public Task<SKBitmap>? Work { get; set; }

        public Texture2D? Texture { get; set; }

        public Rect Opaque { get; set; }

        public long LastUsed { get; set; }
    }

    private sealed class Picture
    {
        private Vector2 candidate;
        private long firstSeen;
        private long lastSeen;

        public List<Entry> Entries { get; } = [];

        public Entry? Nearest(Vector2 wanted)
        {
            Entry? best = null;
            foreach (var entry in Entries)
            {
                if (entry.Texture is not null && (best is null || Misfit(entry.Size, wanted) < Misfit(best.Size, wanted)))
                {
                    best = entry;
                }
            }

            return best;
        }

        /// <summary>
        /// True once the same size has been missed for some frames, so that the sizes of an animation are passed over.
        /// </summary>
        public bool HasSettledOn(Vector2 step, long frame)
        {
            if (frame > lastSeen + 1)
            {
                (candidate, firstSeen, lastSeen) = (step, frame, frame);
            }

            if (step != candidate)
            {
                return false;
            }

            lastSeen = frame;
            return frame - firstSeen >= FramesToSettle;
        }
    }
}
