using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>A friendly character: says "isVisible" to the log while it is on screen, and plays its sound when the player, close enough, presses E.</summary>
public class FriendlyAI : Component
{
    public const string PlayerTag = "Player";

    public AudioSource? myAudio;

    public SceneObject? myRenderer;

    public float minDist;

    public SceneObject? player;

    protected override void Start() => player = World.FindWithTag(PlayerTag);

    protected override void Update()
    {
        if (IsRendererVisible())
        {
            World.Log.Info("isVisible");
        }

        // The player may be gone (killed and destroyed) or never have existed.
        if (player is not { IsAlive: true } || myAudio is null)
        {
            return;
        }

        if (Vector3.Distance(player.Transform.Position, Transform.Position) <= minDist && World.Input.GetKeyDown(Key.E))
        {
            myAudio.Play();
        }
    }

    private bool IsRendererVisible()
    {
        if (myRenderer is not { IsAlive: true } || myRenderer.GetComponent<Renderer>() is not { } renderer)
        {
            return false;
        }

        foreach (var camera in Camera.AllCameras)
        {
            if (renderer.IsVisibleFrom(camera))
            {
                return true;
            }
        }

        return false;
    }
}
