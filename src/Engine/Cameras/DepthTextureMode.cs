namespace CrystalCannon.Engine.Cameras;

/// <summary>Extra buffers a camera is asked to render for shaders; a plain value the renderer may read.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
