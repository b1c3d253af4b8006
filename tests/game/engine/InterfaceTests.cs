/*
 * Drives the interface from raw input to what it draws: clicks, drags, scrolling, text fields,
 * text layout, steady-frame allocation and the prefetching of pictures. Each test runs inside a
 * sandbox, puts its nodes under a new canvas with Show, feeds the pointer or keys, steps frames
 * and then looks at recorded calls, glyphs or draw items. Input only takes effect when a frame is
 * stepped, so the order of feeding and stepping is part of what is tested. Later siblings lie in
 * front of earlier ones unless a sorting order says otherwise.
 */
using Game.Scenes;
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Engine;

public class InterfaceTests
{
    [Fact]
    public void A_click_shorter_than_a_frame_reaches_the_front_button_unless_it_is_disabled() => Sandbox.Run(() =>
    {
        var clicks = new List<string>();
        // Front is the earlier sibling, so only its sorting order of 5 lifts it above the other
        // button.
        var front = Node("Front", new Canvas { SortingOrder = 5 }).Stretch().Holding(HitArea()).Object.Add(new Button());
        Show(front.Clicked(() => clicks.Add("front")), HitArea().AsButton().Clicked(() => clicks.Add("back")));

        InputFeed.MoveTo(Display.Bounds.Center);
        InputFeed.Button(MouseButton.Left, down: true);
        InputFeed.Button(MouseButton.Left, down: false);
        // Press and release are both waiting when this frame begins; input that only compared the
        // button's state from frame to frame would miss the click.
        Frames.Step(2);
        // Three clicks give two entries: a disabled button still blocks the one behind it, and
        // only hiding it lets the last tap through.
        front.Interactable = false;
        Hands.Tap(Display.Bounds.Center);
        front.Object.SetActive(false);
        Hands.Tap(Display.Bounds.Center);

        Assert.Equal(["front", "back"], clicks);
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_is_held_until_the_last_answer_to_its_click_whichever_way_that_ends(bool succeeds) =>
        Sandbox.Run(() =>
        {
            // The queue holds the clicked button from the request until the last chained answer.
            // Three taps in one frame therefore make one call, its answer makes the second, and a
            // tap in between makes none. Once that is answered, two more taps add only the third
            // call, and the button behind hears nothing throughout.
            var (queue, calls, behind) = (new AnswerQueue(holdsControls: true), new List<TaskCompletionSource<int>>(), 0);
            Show(HitArea().AsButton().Clicked(() => behind++), HitArea().AsButton().Clicked(() => Ask(chained: true)));

            // Plain steps, which do not wait for the answers as the harness's frames do.
            Taps(3);
            Steps(8);
            Answer(calls[0]);
            Taps(1);
            Steps(2);
            Assert.Equal(2, calls.Count);

            Answer(calls[1]);
            Taps(2);
            Steps(4);
            Assert.Equal((3, 0), (calls.Count, behind));
            Answer(calls[2]);
            // This call exists only because the answer to the one before asked again.
            Answer(calls[3]);

            void Ask(bool chained)
            {
                var call = new TaskCompletionSource<int>();
                calls.Add(call);
                queue.Enqueue(call.Task, _ => Then(), _ => Then());

                // What an answer asks for in turn belongs to the same click.
                void Then()
                {
                    if (chained)
                    {
                        Ask(chained: false);
                    }
                }
            }

            void Answer(TaskCompletionSource<int> call)
            {
                if (succeeds)
                {
                    call.SetResult(1);
                }
                else
                {
                    call.SetException(new IOException());
                }

                // The queue hands out answers during a frame, so without this step the chained
                // call would not yet be in the list when the test goes on to index it.
                Steps(1);
            }

            static void Steps(int count)
            {
                for (var step = 0; step < count; step++)
                {
                    GameLoop.Step(0.1f);
                }
            }
        });

    [Fact]
    public void A_flat_card_is_dropped_before_its_drag_ends_even_if_the_drop_hides_it() => Sandbox.Run(() =>
    {
        var calls = new List<string>();
        var card = HitArea().Pin(Anchor.Bottom).Sized(200).Turned(30).With(new Piece(calls));
        // A scale of zero in depth leaves the card's matrix without an inverse, so finding and
        // dragging it must not depend on inverting the full transform.
        card.Transform.LocalScale = new Vector3(1, 1, 0);
        Show(HitArea().Pin(Anchor.Top).Sized(200).With(new Piece(calls)).As(out var slot), card);

        Hands.Drag(card, slot);

        // The slot hears the drop and hides the card there and then, yet the card must still hear
        // the end of its drag.
        Assert.Equal(["begin", "drop", "end"], calls);
    });

    [Fact]
    public void A_list_skips_hidden_rows_scrolls_within_its_ends_and_clips_the_pointer() => Sandbox.Run(() =>
    {
        var rows = Enumerable.Range(0, 11).Select(_ => HitArea().Sized(400, 100)).ToList();
        rows[1].Hidden();
        Show(Widgets.Scroll(Column(0, rows)).Pin(Anchor.Bottom).Sized(400, 300).As(out var scroll));
        // The hidden row takes no room, so the third row lies second from the top of a view that
        // spans 0 to 300 in height: from 100 to 200.
        Assert.Equal(new Rect(340, 100, 400, 100), rows[2].Transform.ScreenRect);

        InputFeed.MoveTo(new Vector2(540, 150));
        InputFeed.Wheel(-99);
        Frames.Step();

        // Ten visible rows of 100 make 1000, less the view's 300, which leaves 700 as the furthest
        // offset however far the wheel turns.
        Assert.Equal(700, scroll.Offset);
        Assert.Same(rows[^1].Object, UiTree.HitTest(new Vector2(540, 50)));
        // Scrolled rows do extend up here, but the view ends at 300 and nothing outside it may be
        // hit.
        Assert.Null(UiTree.HitTest(new Vector2(540, 350)));
    });

    [Fact]
    public void Fields_edit_paste_mask_and_pass_the_focus_on() => Sandbox.Run(() =>
    {
        LogWatch.Allow("");
        Show(Widgets.Field("Name").At(0, 200).As(out var name), Widgets.Field("Password", password: true).As(out var password));
        InputFeed.ReadClipboard = () => "se\ncret";

        Hands.Tap(name);
        Hands.Type("Velxar");
        // Two steps left put the caret between x and a, so Backspace removes the x and the m takes
        // its place.
        Array.ForEach([Key.Left, Key.Left, Key.Backspace], Hands.Hit);
        Hands.Type("m");
        Hands.Hit(Key.Tab);
        // Control stays down while V is hit, which makes it a paste. The clipboard's line break is
        // dropped, as the field has one line, and the mask changes only what is drawn, not the
        // value.
        InputFeed.Key(Key.Control, down: true);
        Hands.Hit(Key.V);

        Assert.Equal(("Velmar", "secret"), (name.Value, password.Value));
        Assert.Equal(["Velmar", "••••••"], Eyes.Texts);
    });

    [Fact]
    public void Text_reads_its_mark_up_and_shrinks_before_it_overflows() => Sandbox.Run(() =>
    {
        var text = Node("Text", new Text { Value = "A <b>bold</b> <color=#ff0000>red</color> <3 moor sheep", FontSize = 40 });
        Show(text.Sized(400, 44));
        Assert.True(text is { ShownSize: < 40 and >= 24, Overflows: false });
        // Tags take no glyphs but spaces do: b is glyph 2, r is glyph 7. The "<3" at glyph 11 is
        // no tag and stays as text.
        Assert.Equal((Font.Bold, Color.Red, '<'), (text.Glyphs[2].Font, text.Glyphs[7].Color!.Value, text.Glyphs[11].Character));
        Assert.True(text.Sized(100, 44).Overflows);
    });

    [Fact]
    public void Centred_text_evens_out_its_lines_and_other_text_fills_them() => Sandbox.Run(() =>
    {
        var text = Node("Text", new Text { Value = "moor moor moor moor moor moor", FontSize = 40 });
        Show(text.Sized(580, 200));
        // Five words fit on a line of 580. Filling the lines leaves one word for the last, while
        // centred text splits the six into three and three.
        Assert.Equal(3, WordsOnLastLine());
        text.Alignment = Anchor.Left;
        Assert.Equal(1, WordsOnLastLine());

        int WordsOnLastLine()
        {
            Assert.False(text.Overflows);
            var glyphs = text.Glyphs.ToArray();
            // Each word has a single m, so counting the m glyphs at the height of the final glyph
            // counts the words on that line.
            return glyphs.Count(glyph => glyph.Character == 'm' && glyph.Position.Y == glyphs[^1].Position.Y);
        }
    });

    [Fact]
    public void A_long_word_breaks_only_where_it_may_and_then_shows_a_hyphen() => Sandbox.Run(() =>
    {
        // A minimum scale of 1 forbids shrinking, so the narrow widths below have to be met by
        // breaking lines or by overflowing.
        var text = Node("Text", new Text { Value = "Riesen\u00adschnecke", FontSize = 40, MinScale = 1 });
        Show(text.Sized(600, 120));
        // An unused soft hyphen still keeps its glyph, as a blank; the glyph turns into a hyphen
        // only when the line breaks there.
        Assert.Equal((false, "Riesen schnecke"), (text.Overflows, Drawn()));

        text.Sized(200, 120);
        Assert.Equal((false, "Riesen-schnecke"), (text.Overflows, Drawn()));
        var glyphs = text.Glyphs.ToArray();
        // Glyph 6 is the hyphen and glyph 7 the s after it. Heights grow upwards, so the next line
        // has the smaller Y.
        Assert.True(glyphs[6].Position.Y > glyphs[7].Position.Y, "the word goes on on the next line");

        text.Value = "Nachtschwärmer";
        Assert.True(text.Overflows);

        // Two lines that break between words are not evened out by a hyphen that no word needs.
        text.Value = "Schwar\u00adzer Hund";
        text.Sized(2000, 120);
        // The width is measured on one line first; four fifths of it then forces two lines
        // whatever the font's measures are.
        var whole = text.ContentSize.X;
        text.Sized(whole * 0.8f, 120);
        Assert.Equal((false, "Schwar zer Hund"), (text.Overflows, Drawn()));

        string Drawn() => new([.. text.Glyphs.ToArray().Select(glyph => glyph.Character)]);
    });

    [Fact]
    public void A_steady_frame_allocates_nothing() => Sandbox.Run(() =>
    {
        var sparks = Node("Sparks", new ParticleEmitter { Rate = 30, Lifetime = (1, 1) });
        var tiles = Enumerable.Range(0, 60)
            .Select(_ => Widgets.ButtonFace(ButtonStyle.Main, Widgets.Amount("Chems", out var n).Set(_ => n.Value = "12")));
        Show(Widgets.Scroll(Grid(3, new Vector2(300), default, tiles)), sparks.With(new Animator().State("Idle", loop: true)));
        sparks.TweenScale(2, 1).Loops(Tween.Forever, yoyo: true);
        InputFeed.MoveTo(Display.Bounds.Center);
        var list = new DrawList();

        long BytesOver(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                GameLoop.Step(0.02f);
                UiTree.Draw(list);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first 100 frames are a warm-up in which buffers may grow and code is compiled. They
        // last two seconds, twice a spark's lifetime, so the number of live sparks has settled
        // before the count that must be zero.
        BytesOver(100);
        Assert.Equal(0, BytesOver(100));
    });

    [Fact]
    public void A_prefetch_asks_once_for_just_what_a_hidden_screen_will_draw() => Sandbox.Run(() =>
    {
        var screen = Node("Screen", Widgets.Backdrop("Deck"), Widgets.Panel().Sized(600, 400), Widgets.Icon("Lock").Hidden());
        // Two prefetches name the same screen, so its pictures would turn up twice if requests
        // were not merged. The screen being hidden itself does not matter, but the lock hidden
        // inside it must not be asked for.
        Show(screen.Stretch().Hidden(), Node("Before", new Prefetch(screen)).With(new Prefetch(screen)));
        List<Raster> asked = [];
        while (Prefetch.TryTake(out var picture))
        {
            asked.Add(picture);
        }

        screen.SetActive(true);
        Frames.Step();
        var list = new DrawList();
        UiTree.Draw(list);

        Assert.Equal(2, asked.Count);
        Assert.Equal(list.Items.ToArray().Select(item => item.Raster).Distinct(), asked);
    });

    /// <summary>Clicks in the middle, reported all at once before the next frame.</summary>
    private static void Taps(int count)
    {
        InputFeed.MoveTo(Display.Bounds.Center);
        for (var tap = 0; tap < count; tap++)
        {
            InputFeed.Button(MouseButton.Left, down: true);
            InputFeed.Button(MouseButton.Left, down: false);
        }
    }

    private static void Show(params INode[] nodes)
    {
        World.Add(Node("Ui", new Canvas()).Holding(nodes));
        // Tests read positions and glyphs straight after this call, so one frame has to pass first
        // to bring the new nodes to life.
        Frames.Step();
    }

    /// <summary>
    /// Card and slot each carry one of these and write to the same list, which gives the order of
    /// calls across both objects.
    /// </summary>
    private sealed class Piece(List<string> calls) : Component, IPointerDrag, IPointerDrop
    {
        public void OnBeginDrag(PointerEvent pointer) => calls.Add("begin");

        public void OnDrag(PointerEvent pointer)
        {
        }

        public void OnEndDrag(PointerEvent pointer) => calls.Add("end");

        public void OnDrop(PointerEvent pointer)
        {
            calls.Add("drop");
            pointer.Dragged!.SetActive(false);
        }
    }
}
