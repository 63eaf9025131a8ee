/*
 * Paints the runner's sprites and textures with a Painter and keeps each finished one in a shared
 * cache. Every picture method hands Cached a key and a painting function, which runs only when
 * that key has no picture of the wanted type yet. Within a picture the fills are laid from back to
 * front, so their order decides what covers what. PaintAhead calls the same methods early to fill
 * the cache, and the lock in Cached lets it run beside a scene being built. Callers receive the
 * shared instance itself, so changing a returned picture changes it for every user.
 */
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// The runner's world pictures, painted in code: coins, mines, torpedoes with their flame and
/// warning sign, the four powerup bubbles, seabed decor, the hangar and the tiling sea strips.
/// Pictures are painted once per process and shared by every build of the scene: they never
/// change once painted, so they hold no game state and survive a reset of class-level values.
/// </summary>
internal static class RunnerArt
{
    /// <summary>
    /// Holds sprites and textures alike, hence the object values. A plain dictionary does not stand
    /// concurrent writes, so it is touched only inside Cached, under the lock. Entries are never
    /// removed.
    /// </summary>
    private static readonly Dictionary<string, object> Cache = [];

    public static readonly Color Gold = new(1f, 0.82f, 0.2f);
    public static readonly Color DeepSea = new(0.02f, 0.1f, 0.22f);
    public static readonly Color ShallowSea = new(0.1f, 0.45f, 0.62f);
    public static readonly Color Sand = new(0.86f, 0.74f, 0.5f);

    public static Sprite Coin() => Cached("coin", () =>
    {
        var c = new Vector2(16, 16);
        // At 64 pixels per unit the 32-pixel canvas makes a coin half a world unit wide. The dark
        // disc goes first and shows as a 2-pixel rim around the gold one.
        return new Painter(32, 32)
            .Fill(Painter.Circle(c, 14.5f), new Color(0.75f, 0.5f, 0.05f))
            .Fill(Painter.Circle(c, 12.5f), Gold)
            .Fill(Painter.Ring(c, 8.5f, 2f), new Color(1f, 0.93f, 0.55f))
            .Fill(Painter.Box(new Vector2(16, 16), new Vector2(2f, 5.5f), 1f), new Color(0.85f, 0.6f, 0.1f))
            .Fill(Painter.Circle(new Vector2(11, 22), 2.5f), Color.White.WithAlpha(0.8f))
            .ToSprite("Coin", 64f);
    });

    public static Sprite Mine() => Cached("mine", () =>
    {
        var c = new Vector2(32, 32);
        var painter = new Painter(64, 64);
        // Eight spikes, 45 degrees apart, each with a red tip. The tips reach 27 + 3.5 = 30.5
        // pixels from the centre, just inside the 32 available before the canvas would clip them.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            painter.Fill(Painter.Segment(c + (dir * 14f), c + (dir * 27f), 5f), new Color(0.25f, 0.27f, 0.3f));
            painter.Fill(Painter.Circle(c + (dir * 27f), 3.5f), new Color(0.9f, 0.2f, 0.15f));
        }

        // The body comes after the spikes because they start 14 pixels from the centre: its
        // 19-pixel disc hides their inner ends. The shading is measured from a point up and to the
        // left, the side the highlight is on.
        return painter
            .Fill(Painter.Circle(c, 19f), new Color(0.12f, 0.13f, 0.16f))
            .Fill(Painter.Circle(c, 17f), p => Color.Lerp(new Color(0.42f, 0.45f, 0.5f), new Color(0.16f, 0.17f, 0.2f), Vector2.Distance(p, c + new Vector2(-6, 6)) / 24f))
            .Fill(Painter.Circle(c + new Vector2(-6, 7), 4f), Color.White.WithAlpha(0.45f))
            .Fill(Painter.Circle(c, 4f), new Color(1f, 0.25f, 0.2f))
            .ToSprite("Mine", 64f);
    });

    /// <summary>A torpedo heading left: nose on the left, fins on the right.</summary>
    public static Sprite Torpedo() => Cached("torpedo", () => new Painter(96, 28)
        .Fill(Painter.Triangle(new Vector2(74, 14), new Vector2(94, 27), new Vector2(94, 1)), new Color(0.55f, 0.1f, 0.1f))
        .Fill(Painter.Union(Painter.Box(new Vector2(46, 14), new Vector2(32, 8)), Painter.Circle(new Vector2(14, 14), 8f)), p => Color.Lerp(new Color(0.35f, 0.38f, 0.42f), new Color(0.75f, 0.78f, 0.82f), p.Y / 28f))
        .Fill(Painter.Circle(new Vector2(10, 14), 6f), new Color(0.85f, 0.15f, 0.1f))
        .Fill(Painter.Box(new Vector2(34, 14), new Vector2(3, 8)), new Color(0.95f, 0.75f, 0.1f))
        .Fill(Painter.Box(new Vector2(46, 18), new Vector2(28, 1.2f)), Color.White.WithAlpha(0.35f))
        .ToSprite("Torpedo", 64f));

    /// <summary>The torpedo's flame, burning to the right of its tail.</summary>
    public static Sprite TorpedoFlame() => Cached("flame", () => new Painter(40, 24)
        .Fill(Painter.Ellipse(new Vector2(18, 12), new Vector2(18, 10)), new Color(1f, 0.45f, 0.05f, 0.85f))
        .Fill(Painter.Ellipse(new Vector2(12, 12), new Vector2(11, 6)), new Color(1f, 0.85f, 0.3f))
        .Fill(Painter.Ellipse(new Vector2(7, 12), new Vector2(6, 3)), Color.White)
        .ToSprite("TorpedoFire", 64f));

    /// <summary>A red and yellow warning triangle with an exclamation mark.</summary>
    public static Sprite WarningSign() => Cached("warning", () => new Painter(56, 56)
        .Fill(Painter.Triangle(new Vector2(28, 54), new Vector2(1, 4), new Vector2(55, 4)), new Color(0.8f, 0.1f, 0.08f))
        .Fill(Painter.Triangle(new Vector2(28, 45), new Vector2(9, 9), new Vector2(47, 9)), new Color(1f, 0.85f, 0.15f))
        .Fill(Painter.Segment(new Vector2(28, 36), new Vector2(28, 22), 6f), new Color(0.15f, 0.1f, 0.05f))
        .Fill(Painter.Circle(new Vector2(28, 15), 3.5f), new Color(0.15f, 0.1f, 0.05f))
        .ToSprite("TorpedoWarning", 64f));

    /// <summary>The floating pickup of a powerup: a glassy bubble around the powerup's badge.</summary>
    public static Sprite PowerupBubble(string powerup) => Cached("pickup " + powerup, () =>
    {
        var c = new Vector2(32, 32);
        var painter = new Painter(64, 64)
            .Fill(Painter.Circle(c, 30f), p => Color.Lerp(new Color(0.7f, 0.95f, 1f, 0.55f), new Color(0.3f, 0.6f, 0.9f, 0.35f), Vector2.Distance(p, c) / 30f))
            .Fill(Painter.Ring(c, 29f, 2.5f), new Color(0.9f, 1f, 1f, 0.9f));
        // The badge lies between the glass and the glint, so the glint painted afterwards shines
        // over it. Its radius of 20 leaves a band of clear glass inside the 30-pixel bubble.
        PaintBadge(painter, powerup, c, 20f);
        return painter
            .Fill(Painter.Ellipse(new Vector2(22, 46), new Vector2(7, 4)), Color.White.WithAlpha(0.7f))
            .ToSprite(powerup, 80f);
    });

    /// <summary>The badge alone, for the shop and the play-screen buttons.</summary>
    public static Sprite PowerupIcon(string powerup) => Cached("icon " + powerup, () =>
    {
        var painter = new Painter(64, 64);
        // The badge is larger than in the bubble, 26 pixels against 20, since no glass surrounds
        // it. PaintBadge scales its symbol with the radius, so both show the same drawing.
        PaintBadge(painter, powerup, new Vector2(32, 32), 26f);
        return painter.ToSprite(powerup + " Icon");
    });

    /// <summary>A string of small bubbles trailing behind a pickup (to its right: it drifts left).</summary>
    public static Sprite BubbleTrail() => Cached("trail", () =>
    {
        var painter = new Painter(64, 24);
        (float X, float Y, float R)[] bubbles = [(8, 12, 4), (20, 15, 3.2f), (31, 9, 2.8f), (42, 14, 2.2f), (52, 10, 1.7f), (60, 13, 1.2f)];
        foreach (var (x, y, r) in bubbles)
        {
            painter.Fill(Painter.Ring(new Vector2(x, y), r, 1.4f), new Color(0.85f, 0.97f, 1f, 0.8f));
        }

        // The pivot is the middle of the left edge, so the trail extends one unit to the right of
        // wherever it is placed, its bubbles shrinking on the way.
        return painter.ToSprite("Trail", 64f, new Vector2(0f, 0.5f));
    });

    /// <summary>The dock the submarine waits in between runs: a steel arch standing on the sea floor.</summary>
    public static Sprite Hangar() => Cached("hangar", () =>
    {
        var steel = new Color(0.3f, 0.36f, 0.42f);
        var dark = new Color(0.12f, 0.16f, 0.2f);
        // The order carves the arch: steel first, the dark opening over it, then the floor slab,
        // which covers the lower edge of both. At 50 pixels per unit the dock is 4 by 3.2 units.
        var painter = new Painter(200, 160)
            .Fill(Painter.Box(new Vector2(100, 70), new Vector2(96, 66), 18f), steel)
            .Fill(Painter.Box(new Vector2(112, 62), new Vector2(80, 48), 14f), dark)
            .Fill(Painter.Box(new Vector2(100, 8), new Vector2(100, 8)), new Color(0.2f, 0.24f, 0.28f));
        // Six rivets, from x 20 to 180, in the steel band between the top of the opening (y 110)
        // and the top of the arch (y 136).
        for (var x = 20; x <= 180; x += 32)
        {
            painter.Fill(Painter.Circle(new Vector2(x, 128), 3f), new Color(0.55f, 0.6f, 0.66f));
        }

        return painter
            .Fill(Painter.Box(new Vector2(100, 146), new Vector2(34, 8), 4f), new Color(0.95f, 0.8f, 0.2f))
            .Fill(Painter.Box(new Vector2(196, 62), new Vector2(4, 48)), new Color(0.95f, 0.8f, 0.2f, 0.9f))
            .ToSprite("Hangar", 50f);
    });

    /// <summary>Seabed decor: a swaying weed and a rock, standing on their lower edge.</summary>
    public static Sprite Seaweed(int variant) => Cached("weed" + variant, () =>
    {
        var painter = new Painter(48, 96);
        // The variant's parity picks the colour, while the variant itself shifts the blade heights
        // and the phase of the sway.
        var colour = variant % 2 == 0 ? new Color(0.12f, 0.5f, 0.3f) : new Color(0.35f, 0.55f, 0.15f);
        for (var blade = 0; blade < 3; blade++)
        {
            var baseX = 14f + (blade * 10f);
            // Heights are 60, 74 or 88 pixels, below the canvas's 96. Three consecutive blades
            // take all three, so a variant only changes which blade is tallest: variant 0 gives
            // 60, 74, 88 and variant 1 gives 74, 88, 60.
            var height = 60f + (((blade + variant) % 3) * 14f);
            var last = new Vector2(baseX, 0);
            for (var y = 6f; y <= height; y += 6f)
            {
                var next = new Vector2(baseX + (MathF.Sin((y / 14f) + blade + variant) * 5f), y);
                // The blade thins as it rises. Starting the factor at 1.2 rather than 1 keeps the
                // tip visible: on a 60-pixel blade the last segment is still 5 × 0.2 = 1 pixel
                // thick, where 1 would bring it to zero.
                painter.Fill(Painter.Segment(last, next, 5f * (1.2f - (y / height))), colour);
                last = next;
            }
        }

        return painter.ToSprite("Seaweed", 64f, new Vector2(0.5f, 0f));
    });

    public static Sprite Rock(int variant) => Cached("rock" + variant, () =>
    {
        // The ellipses are centred just above the canvas's lower edge, which cuts them off and
        // gives the rock its flat base. The larger one peaks at 26 + 4 × variant pixels, so
        // variant 5 reaches 46 of the 48 rows and higher ones would be cut flat on top.
        var painter = new Painter(80, 48)
            .Fill(Painter.Union(
                Painter.Ellipse(new Vector2(34, 4), new Vector2(30, 22 + (variant * 4))),
                Painter.Ellipse(new Vector2(56, 2), new Vector2(20, 16))), p => Color.Lerp(new Color(0.38f, 0.36f, 0.4f), new Color(0.2f, 0.19f, 0.24f), 1f - (p.Y / 30f)))
            .Fill(Painter.Ellipse(new Vector2(28, 16), new Vector2(8, 4)), Color.White.WithAlpha(0.15f));
        // The pivot is the middle of the lower edge, so the rock's position is the point where it
        // touches the ground.
        return painter.ToSprite("Rock", 64f, new Vector2(0.5f, 0f));
    });

    /// <summary>The far sea: dark below, lighter above, with slanted light rays; tiles left to right.</summary>
    public static Texture2D SeaBackdrop() => Cached("backdrop", () => new Painter(256, 180)
        .Shade(p =>
        {
            var v = p.Y / 180f;
            var u = p.X / 256f;
            // Squaring the height keeps the lower water dark for longer: halfway up, the colour
            // has moved only a quarter of the way to the shallow one.
            var baseColour = Color.Lerp(DeepSea, ShallowSea, v * v);
            // Across the width the first sine makes three whole periods and the second two, so the
            // left and right edges meet without a seam; a changed frequency must keep whole
            // periods. The height term slants the rays, moving them about 38 pixels to the left
            // from bottom to top.
            var ray = MathF.Max(0f, MathF.Sin((u + (v * 0.15f)) * MathF.PI * 6f)) * MathF.Max(0f, MathF.Sin(u * MathF.PI * 2f * 2f) * 0.5f + 0.5f);
            // Multiplying by the height fades the rays out towards the bottom; at the top they
            // tint the water by at most 22 percent.
            return Color.Lerp(baseColour, new Color(0.55f, 0.85f, 0.95f), ray * v * 0.22f);
        })
        .ToTexture("Sea Backdrop", TextureWrapMode.Repeat));

    /// <summary>Hills of rock far behind, transparent above their outline; tiles left to right.</summary>
    public static Texture2D RockStrip() => Cached("rocks", () => new Painter(256, 64)
        .Fill(p => p.Y - Ridge(p.X / 256f), p => Color.Lerp(new Color(0.04f, 0.14f, 0.24f), new Color(0.08f, 0.24f, 0.34f), p.Y / 64f))
        .ToTexture("Rock Strip", TextureWrapMode.Repeat, clearEdgeRows: true));

    /// <summary>The sea floor: a wavy sand bank with pebbles; tiles left to right.</summary>
    public static Texture2D SandStrip() => Cached("sand", () =>
    {
        // The surface lies at 38 pixels, give or take 4.2, so it stays inside the 48-pixel canvas.
        // Its waves run 5 and 13 whole times across the width, which makes the sides join.
        var painter = new Painter(256, 48)
            .Fill(p => p.Y - (38f + (MathF.Sin(p.X / 256f * MathF.PI * 2f * 5f) * 3f) + (MathF.Sin(p.X / 256f * MathF.PI * 2f * 13f) * 1.2f)),
                p => Color.Lerp(new Color(0.62f, 0.5f, 0.32f), Sand, p.Y / 40f));
        // Multiplying by 53 and 17 and taking the remainder scatters the pebbles the same way
        // every time; pebble 1 lands at (57, 23). The centres stay between x 4 and 243 and y 6 and
        // 29, so no pebble is cut at the tiling seam or rises above the sand's lowest surface,
        // 33.8.
        for (var i = 0; i < 24; i++)
        {
            var x = ((i * 53) % 256) + 4f;
            var y = 6f + ((i * 17) % 24);
            painter.Fill(Painter.Ellipse(new Vector2(x, y), new Vector2(2.5f + (i % 3), 1.6f)), new Color(0.5f, 0.42f, 0.3f, 0.7f));
        }

        return painter.ToTexture("Sand Strip", TextureWrapMode.Repeat, clearEdgeRows: true);
    });

    /// <summary>A soft round dot for particles.</summary>
    public static Texture2D Dot() => Cached("dot", () => new Painter(16, 16)
        .Fill(Painter.Circle(new Vector2(8, 8), 7f), p => Color.White.WithAlpha(Math.Clamp(1f - (Vector2.Distance(p, new Vector2(8, 8)) / 7.5f), 0f, 1f)))
        .ToTexture("Dot"));

    /// <summary>
    /// Returns the picture stored under the key, or paints and stores it. Keys are shared by all
    /// pictures, so each must be unique: an entry of another type counts as a miss and is
    /// overwritten. If painting throws, nothing is stored and the next call tries again.
    /// </summary>
    internal static T Cached<T>(string key, Func<T> make)
        where T : class
    {
        // Locked: the start-up's worker paints ahead (PaintAhead) while a scene may be built.
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var found) && found is T hit)
            {
                return hit;
            }

            // Painting happens inside the lock, so two threads cannot paint the same picture
            // twice; a caller arriving meanwhile waits for it to finish.
            var made = make();
            Cache[key] = made;
            return made;
        }
    }

    /// <summary>Paints the pictures the runner's scene uses, so that its first load finds them ready.</summary>
    internal static void PaintAhead()
    {
        // Calling the picture methods is enough, since each stores its result. The lock is taken
        // per picture, so a scene being built can get in between two of them.
        _ = (Coin(), Mine(), Torpedo(), TorpedoFlame(), WarningSign(), BubbleTrail(), Hangar());
        _ = (SeaBackdrop(), RockStrip(), SandStrip(), Dot());
        // Only rocks 0 to 2 and, below, weeds 0 to 9 are prepared. Another variant still works but
        // is painted when first requested.
        for (var i = 0; i < 3; i++)
        {
            _ = Rock(i);
        }

        for (var i = 0; i < 10; i++)
        {
            _ = Seaweed(i);
        }

        foreach (var name in RunnerScene.PowerupNames)
        {
            _ = (PowerupBubble(name), PowerupIcon(name));
        }

        _ = (RunnerUiArt.Arrow(pointsDown: true), RunnerUiArt.Arrow(pointsDown: false), RunnerUiArt.Speaker(on: true), RunnerUiArt.Speaker(on: false));
        _ = (RunnerUiArt.PauseIcon(), RunnerUiArt.SkinFrames());
    }

    /// <summary>
    /// The outline's height in pixels at u, the fraction of the strip's width. The sines run 3, 7
    /// and 17 whole times, so u = 0 and u = 1 give the same height and the strip tiles. Their
    /// amplitudes add up to 20.5, which keeps the ridge between 9.5 and 50.5 of the strip's 64
    /// rows.
    /// </summary>
    private static float Ridge(float u) =>
        30f + (MathF.Sin(u * MathF.PI * 2f * 3f) * 12f) + (MathF.Sin((u * MathF.PI * 2f * 7f) + 1f) * 6f) + (MathF.Sin((u * MathF.PI * 2f * 17f) + 2f) * 2.5f);

    /// <summary>
    /// Draws a coloured disc of radius r around c with a white symbol on it. Each offset and size
    /// is a fraction of r, so the symbol fits any badge size.
    /// </summary>
    private static void PaintBadge(Painter painter, string powerup, Vector2 c, float r)
    {
        switch (powerup)
        {
            case "ExtraSpeed":
                painter.Fill(Painter.Circle(c, r), new Color(1f, 0.55f, 0.1f));
                painter.Fill(Painter.Triangle(c + new Vector2(-r * 0.55f, r * 0.5f), c + new Vector2(-r * 0.55f, -r * 0.5f), c + new Vector2(0, 0)), Color.White);
                painter.Fill(Painter.Triangle(c + new Vector2(0, r * 0.5f), c + new Vector2(0, -r * 0.5f), c + new Vector2(r * 0.55f, 0)), Color.White);
                break;
            case "Shield":
                painter.Fill(Painter.Circle(c, r), new Color(0.15f, 0.5f, 0.95f));
                painter.Fill(Painter.Union(
                    Painter.Box(c + new Vector2(0, r * 0.2f), new Vector2(r * 0.5f, r * 0.35f), r * 0.1f),
                    Painter.Triangle(c + new Vector2(-r * 0.5f, r * 0.05f), c + new Vector2(r * 0.5f, r * 0.05f), c + new Vector2(0, -r * 0.65f))), Color.White);
                // A stripe in the disc's own blue, laid over the white shield so that it looks
                // split down the middle.
                painter.Fill(Painter.Box(c + new Vector2(0, r * 0.05f), new Vector2(r * 0.08f, r * 0.45f)), new Color(0.15f, 0.5f, 0.95f));
                break;
            case "SonicBlast":
                painter.Fill(Painter.Circle(c, r), new Color(0.6f, 0.25f, 0.85f));
                painter.Fill(Painter.Circle(c + new Vector2(-r * 0.45f, 0), r * 0.16f), Color.White);
                for (var k = 1; k <= 3; k++)
                {
                    var arcCentre = c + new Vector2(-r * 0.45f, 0);
                    var radius = r * 0.27f * k;
                    // The cut's distance is negative to the left of a vertical line, so that part
                    // of the ring goes and an arc opening from the dot to the right remains. With
                    // r = 20 the radii are 5.4, 10.8 and 16.2, and the line lies 0.3 of the radius
                    // right of the dot.
                    painter.Fill(Painter.Cut(Painter.Ring(arcCentre, radius, r * 0.1f), p => p.X - (arcCentre.X + (radius * 0.3f))), Color.White);
                }

                break;
            // Every other name gets a green badge with a heart, made of two overlapping circles
            // and a triangle pointing down. An unknown or misspelt name therefore shows the heart
            // instead of failing.
            default:
                painter.Fill(Painter.Circle(c, r), new Color(0.2f, 0.75f, 0.35f));
                painter.Fill(Painter.Union(
                    Painter.Circle(c + new Vector2(-r * 0.25f, r * 0.12f), r * 0.3f),
                    Painter.Circle(c + new Vector2(r * 0.25f, r * 0.12f), r * 0.3f),
                    Painter.Triangle(c + new Vector2(-r * 0.54f, r * 0.02f), c + new Vector2(r * 0.54f, r * 0.02f), c + new Vector2(0, -r * 0.6f))), Color.White);
                break;
        }
    }
}
