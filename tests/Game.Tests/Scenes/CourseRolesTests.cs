/*
 * Checks two mappings of the course code: from a piece's kind to the object built for it, and from
 * a tag string to a ball kind. The piece tests build a single CoursePiece in a fresh headless
 * world and inspect its renderers, collider and components, using rows that repeat one size under
 * several kinds so that size cannot decide the result. The tag tests read a string and, when it is
 * valid, turn the kind back into its tag.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>Course pieces are built by their role, never by a guess from their size; ball tags read back exactly.</summary>
public class CourseRolesTests
{
    /// <summary>
    /// The builder needs templates and a failure panel even for one piece, so both are made first.
    /// The result is assigned inside the callback and is null until Build has run it.
    /// </summary>
    private static SceneObject Build(CoursePiece piece)
    {
        SceneObject built = null!;
        new HeadlessHost().Build(w =>
        {
            var panels = Panels.Failure(Ui.Canvas(w).Transform, null, "Caught.");
            built = new CourseBuilder(w, new Templates(w), panels).Build(piece);
        });
        return built;
    }

    private static List<MeshRenderer> Drawn(SceneObject o) => o.GetComponentsInChildren<MeshRenderer>();

    /// <summary>
    /// The columns are kind, size, whether it is drawn and whether its collider is a trigger. Wall,
    /// Backdrop and Glass share the size 0.4 × 30 × 60, yet only Glass is undrawn.
    /// </summary>
    public static TheoryData<PieceKind, Vector3, bool, bool> Roles => new()
    {
        // A thin, long wall is still a wall (the builder once took such a wall for the backdrop).
        { PieceKind.Wall, new Vector3(0.4f, 30f, 60f), true, false },
        { PieceKind.Backdrop, new Vector3(0.4f, 30f, 60f), true, false },
        { PieceKind.Backdrop, new Vector3(2f, 3f, 4f), true, false },
        { PieceKind.Glass, new Vector3(0.4f, 30f, 60f), false, false },
        // Out of bounds is drawn whatever its size, the catch below a whole course too.
        { PieceKind.OutOfBounds, new Vector3(1.4f, 1.2f, 1.4f), true, true },
        { PieceKind.OutOfBounds, new Vector3(40f, 2f, 700f), true, true },
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void A_piece_is_built_and_drawn_by_its_role(PieceKind kind, Vector3 size, bool drawn, bool trigger)
    {
        var built = Build(new CoursePiece(kind, Vector3.Zero, size));

        Assert.Equal(drawn, Drawn(built).Count > 0);
        Assert.Equal(trigger, built.GetComponent<BoxCollider>()!.IsTrigger);
        if (kind is PieceKind.Wall or PieceKind.Backdrop)
        {
            // Taking the first renderer cannot run past the end: the wall and backdrop rows expect
            // a drawn piece, and that was asserted above.
            var colour = Drawn(built)[0].SharedMaterial!.Color;
            Assert.Equal(kind == PieceKind.Backdrop ? Palette.Backdrop : Palette.Wall, colour);
        }

        // The component must be present on out-of-bounds pieces and absent from the other kinds
        // tested.
        Assert.Equal(kind == PieceKind.OutOfBounds, built.GetComponent<outside>() is not null);
    }

    /// <summary>
    /// Case, a trailing space and a near spelling are refused, as are empty and null. A refused tag
    /// still sets the out value, to Leather, so callers must look at the returned bool.
    /// </summary>
    [Theory]
    [InlineData("Leather", true, BallKind.Leather)]
    [InlineData("Antimater", true, BallKind.Antimater)]
    [InlineData("Granite", true, BallKind.Granite)]
    [InlineData("fire", false, BallKind.Leather)]
    [InlineData("Fire ", false, BallKind.Leather)]
    [InlineData("Antimatter", false, BallKind.Leather)]
    [InlineData("", false, BallKind.Leather)]
    [InlineData(null, false, BallKind.Leather)]
    public void A_tag_names_a_ball_kind_only_when_spelt_exactly(string? tag, bool isBall, BallKind kind)
    {
        Assert.Equal(isBall, BallKinds.TryFromTag(tag, out var read));
        Assert.Equal(kind, read);
        if (isBall)
        {
            Assert.Equal(tag, read.Tag());
            // Asks for the same string instance, not just equal text: Tag() may not build a new
            // string per call.
            Assert.Same(read.Tag(), read.Tag());
        }
    }
}
