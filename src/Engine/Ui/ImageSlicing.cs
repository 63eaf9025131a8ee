using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Where the nine parts of a sliced image go. Kept free of any backend so the layout can be checked
/// without a window; the desktop drawer only draws the parts it is given.
/// </summary>
public static class ImageSlicing
{
    public const int MaxSlices = 9;

    /// <summary>
    /// Fills <paramref name="slices"/> (at least <see cref="MaxSlices"/> long) with the parts of
    /// <paramref name="source"/> (texture pixels, rows from the bottom) laid over
    /// <paramref name="destination"/> (y down) and returns how many there are, top row first,
    /// left to right. Borders are X left, Y top, Z right, W bottom in texture pixels; on screen they
    /// measure border × <paramref name="scale"/>. When two opposite borders do not fit (in the
    /// rectangle or in the source) they shrink in proportion to each other; parts with no area
    /// are left out.
    /// </summary>
    public static int Layout(Rect destination, Rect source, Vector4 border, float scale, Span<ImageSlice> slices)
    {
        if (slices.Length < MaxSlices)
        {
            throw new ArgumentException($"Room for {MaxSlices} slices is needed, not {slices.Length}.", nameof(slices));
        }

        if (!(scale > 0f) || float.IsInfinity(scale))
        {
            scale = 1f;
        }

        // Borders that cannot fit in the source picture shrink first, so no part reads outside it.
        var (left, right) = Fit(NonNegative(border.X), NonNegative(border.Z), source.Width);
        var (top, bottom) = Fit(NonNegative(border.Y), NonNegative(border.W), source.Height);

        var (destLeft, destRight) = Fit(left * scale, right * scale, destination.Width);
        var (destTop, destBottom) = Fit(top * scale, bottom * scale, destination.Height);

        Span<float> destX = [destination.X, destination.X + destLeft, destination.XMax - destRight, destination.XMax];
        Span<float> destY = [destination.Y, destination.Y + destTop, destination.YMax - destBottom, destination.YMax];
        Span<float> sourceX = [source.X, source.X + left, source.XMax - right, source.XMax];

        // Source rows count from the bottom: the top row of the picture is the highest band.
        Span<float> sourceY = [source.YMax, source.YMax - top, source.Y + bottom, source.Y];

        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            var height = destY[row + 1] - destY[row];
            if (height <= 0f)
            {
                continue;
            }

            for (var column = 0; column < 3; column++)
            {
                var width = destX[column + 1] - destX[column];
                if (width <= 0f)
                {
                    continue;
                }

                var target = new Rect(destX[column], destY[row], width, height);
                var pixels = new Rect(sourceX[column], sourceY[row + 1], sourceX[column + 1] - sourceX[column], sourceY[row] - sourceY[row + 1]);
                slices[count++] = new ImageSlice(target, pixels);
            }
        }

        return count;
    }

    /// <summary>The parts as a new array, for callers that do not mind the allocation.</summary>
    public static ImageSlice[] Layout(Rect destination, Rect source, Vector4 border, float scale = 1f)
    {
        Span<ImageSlice> buffer = stackalloc ImageSlice[MaxSlices];
        var count = Layout(destination, source, border, scale, buffer);
        return buffer[..count].ToArray();
    }

    private static float NonNegative(float value) => value > 0f && !float.IsInfinity(value) ? value : 0f;

    private static (float First, float Second) Fit(float first, float second, float room)
    {
        room = MathF.Max(room, 0f);
        var sum = first + second;
        if (sum <= room)
        {
            return (first, second);
        }

        var firstShare = room * (first / sum);
        return (firstShare, room - firstShare);
    }
}
