namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// The rows of the obstacle layer: where the mines and coins of each sit, relative to the row's
/// centre (world units; the lane runs from y −3 to 3.4). Every row leaves a gap of at least two
/// units for the submarine, and its coins lead through or around the gap.
/// </summary>
internal sealed record RowPatterns((float X, float Y)[] Mines, (float X, float Y)[] Coins)
{
    public static readonly RowPatterns[] All =
    [
        // A straight line of coins across the middle.
        new([], Line(-2.1f, 0.2f, 8, 0.6f, 0f)),

        // Mines high and low, coins arcing through the middle.
        new([(0f, 2.9f), (0f, -2.5f)], Arc(-1.8f, 0.2f, 7, 0.6f, 0.8f)),

        // A wall of mines from the top, coins along the bottom.
        new([(0f, 3.1f), (0f, 2.1f), (0f, 1.1f), (0.2f, 0.1f)], Line(-1.8f, -2.2f, 7, 0.6f, 0f)),

        // A wall of mines from the floor, coins along the top.
        new([(0f, -2.7f), (0f, -1.7f), (0f, -0.7f), (0.2f, 0.3f)], Line(-1.8f, 2.6f, 7, 0.6f, 0f)),

        // A wave of coins.
        new([], Wave(-2.4f, 0.2f, 10, 0.5f, 1.6f)),

        // One mine in the middle, coins above and below it.
        new([(0f, 0.2f)], [.. Line(-1.2f, 2.2f, 5, 0.6f, 0f), .. Line(-1.2f, -1.8f, 5, 0.6f, 0f)]),

        // Two mines staggered, coins weaving between them.
        new([(-1.5f, 1.6f), (1.5f, -1.2f)], Line(-2.4f, -0.9f, 4, 0.55f, 0.55f)),

        // A block of coins at the top with a mine guarding its front.
        new([(-2.2f, 1.8f)], Block(-0.8f, 1.6f, 4, 3, 0.55f)),

        // A diagonal of mines, coins beneath it.
        new([(-1.6f, 2.8f), (-0.6f, 1.8f), (0.4f, 0.8f)], Line(-1.2f, -1.6f, 6, 0.6f, 0f)),
    ];

    private static (float X, float Y)[] Line(float x, float y, int count, float step, float rise)
    {
        var points = new (float X, float Y)[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = (x + (i * step), y + (i * rise));
        }

        return points;
    }

    private static (float X, float Y)[] Arc(float x, float y, int count, float step, float height)
    {
        var points = new (float X, float Y)[count];
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            points[i] = (x + (i * step), y + (MathF.Sin(t * MathF.PI) * height));
        }

        return points;
    }

    private static (float X, float Y)[] Wave(float x, float y, int count, float step, float height)
    {
        var points = new (float X, float Y)[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = (x + (i * step), y + (MathF.Sin(i * 0.7f) * height));
        }

        return points;
    }

    private static (float X, float Y)[] Block(float x, float y, int columns, int rows, float step)
    {
        var points = new List<(float X, float Y)>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                points.Add((x + (c * step), y + (r * step)));
            }
        }

        return [.. points];
    }
}
