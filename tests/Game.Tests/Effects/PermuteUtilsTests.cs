/*
 * Checks the lazy sequence helpers of PermuteUtils and the texture assignment of MaterialUtils
 * against small literal inputs. The sequence tests compare order as well as content, and a
 * counting source shows when elements are really pulled.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Game.Tests.Effects;

public class PermuteUtilsTests
{
    private static string[] Words(IEnumerable<IEnumerable<char>> arrangements) => [.. arrangements.Select(a => new string([.. a]))];

    /// <summary>
    /// Arrangements are told apart by position, not value, so "aa" gives "aa" twice. A count of 0
    /// gives one empty arrangement, while a count above the length gives none.
    /// </summary>
    [Theory]
    [InlineData("abc", 2, new[] { "ab", "ac", "ba", "bc", "ca", "cb" })]
    [InlineData("abc", 3, new[] { "abc", "acb", "bac", "bca", "cab", "cba" })]
    [InlineData("abc", 0, new[] { "" })]
    [InlineData("ab", 3, new string[0])]
    [InlineData("aa", 2, new[] { "aa", "aa" })]
    public void Permute_yields_ordered_arrangements_of_distinct_positions(string list, int count, string[] expected)
    {
        Assert.Equal(expected, Words(PermuteUtils.Permute(list, count)));
    }

    [Fact]
    public void Sequences_are_lazy_and_every_walk_starts_afresh()
    {
        var pulled = 0;
        IEnumerable<int> Source()
        {
            for (var i = 0; i < 3; i++)
            {
                pulled++;
                yield return i;
            }
        }

        var arrangements = PermuteUtils.Permute(Source(), 2);
        var joined = PermuteUtils.Concat(Source(), Source());
        Assert.Equal(0, pulled);

        Assert.Equal(6, arrangements.Count());
        // The second count walks the source again; a sequence that could be walked only once would
        // give 0 here instead of 3 * 2 = 6.
        Assert.Equal(6, arrangements.Count());
        Assert.Equal([0, 1, 2, 0, 1, 2], joined);
        Assert.Equal([0, 1, 2, 0, 1, 2], joined);
    }

    [Theory]
    [InlineData(1, new[] { 10, 30 })]
    [InlineData(0, new[] { 20, 30 })]
    [InlineData(5, new[] { 10, 20, 30 })]
    [InlineData(-1, new[] { 10, 20, 30 })]
    public void AllExcept_leaves_out_one_position_or_none_outside_the_sequence(int skip, int[] expected)
    {
        Assert.Equal(expected, PermuteUtils.AllExcept([10, 20, 30], skip));
    }

    [Fact]
    public void One_texture_goes_onto_every_material_and_empty_slots_are_passed_over()
    {
        var texture = new Texture2D(2, 2) { Name = "noise" };
        // The null sits between two materials, so a loop that stopped at the empty slot would
        // leave the last one without its texture.
        Material?[] materials = [new Material((Shader?)null), null, new Material((Shader?)null)];

        MaterialUtils.SetTextureOnMaterials(materials, "_BumpMap", texture);

        Assert.Same(texture, materials[0]!.GetTexture("_BumpMap"));
        Assert.Same(texture, materials[2]!.GetTexture("_BumpMap"));
    }
}
