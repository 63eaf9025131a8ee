namespace CrystalCannon.Benchmarks.Physics;

/// <summary>The course's placement numbers (a plain LCG), shared so that the engine's course and the raw one stand alike.</summary>
internal sealed class CourseRandom
{
    private uint _state = 12345u;

    public float Next()
    {
        _state = (_state * 1664525u) + 1013904223u;
        return (_state >> 8) / 16777216f;
    }
}
