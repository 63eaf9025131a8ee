using System.Globalization;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>
/// The ragdoll demonstration cycle: after <see cref="killDelay"/> seconds every animated character
/// falls as a ragdoll that takes over its pose; after <see cref="createDelay"/> more seconds every
/// ragdoll stands up again as a fresh character that blends from the ragdoll's pose into its clip.
/// Then the cycle repeats.
/// </summary>
public sealed class ExampleScript : Component
{
    public const float CycleDelay = 5f;

    public SceneObject?[] objectsToKill = [];
    public SceneObject?[] ragdollsToCreate = [];
    public SceneObject?[] objectsToCreate = [];
    public string[] objectAnimations = [];
    public float killDelay = CycleDelay;
    public float createDelay = CycleDelay;
    public List<AdvancedRagdoll?> ragdolls = [];

    // Which character each kept ragdoll stands for, so a character whose ragdoll could not be made
    // does not shift the others onto the wrong templates.
    private readonly List<int> _ragdollSlots = [];

    protected override void Start()
    {
        for (var i = 0; i < objectsToKill.Length; i++)
        {
            if (objectsToKill[i] is { IsAlive: true } character && i < objectAnimations.Length)
            {
                StartAtRandomTime(character.GetComponent<Animation>(), objectAnimations[i]);
            }
        }
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (killDelay > 0f)
        {
            killDelay -= dt;
            World.Log.Info(killDelay.ToString(CultureInfo.InvariantCulture));
            if (killDelay <= 0f)
            {
                RagdollEveryone();
            }
        }
        else if (createDelay > 0f)
        {
            createDelay -= dt;
            if (createDelay <= 0f)
            {
                RestoreEveryone();
            }
        }
    }

    protected override void OnGui()
    {
        if (killDelay > 0f)
        {
            Gui.Label(new Rect(10, 10, 400, 20), Countdown("Ragdolling objects in ", killDelay));
        }
        else if (createDelay > 0f)
        {
            Gui.Label(new Rect(10, 10, 400, 20), Countdown("Restoring objects in ", createDelay));
        }

        // Every build of this game is a desktop build, so the way out is always offered. GUI
        // rectangles are reference pixels: the corner is the reference screen's, whatever the window.
        if (Gui.Button(new Rect(0, Canvas.ReferenceHeight - 20, 100, 20), "Quit"))
        {
            World.RequestQuit();
        }
    }

    // The countdown caption is made again only when its whole second or its wording changes.
    private (string Lead, int Seconds) _countdownShown;
    private string _countdown = string.Empty;

    private string Countdown(string lead, float delay)
    {
        var now = (lead, (int)(delay + 1f));
        if (now != _countdownShown)
        {
            _countdownShown = now;
            _countdown = lead + now.Item2.ToString(CultureInfo.InvariantCulture) + " seconds...";
        }

        return _countdown;
    }

    private void RagdollEveryone()
    {
        for (var i = 0; i < objectsToKill.Length; i++)
        {
            var character = objectsToKill[i];
            if (character is not { IsAlive: true })
            {
                World.Log.Error("ExampleScript " + Name + " has no object to ragdoll at " + i.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            var template = i < ragdollsToCreate.Length ? ragdollsToCreate[i] : null;
            var copy = template?.Copy(character.Transform.Position, character.Transform.Rotation);

            // Templates wait inactive in the scene; their copies are to be seen.
            copy?.SetActive(true);
            if (copy?.GetComponent<AdvancedRagdoll>() is { } ragdoll)
            {
                ragdolls.Add(ragdoll);
                _ragdollSlots.Add(i);
                ragdoll.SynchRagdollIn(character.Transform);
            }
            else
            {
                World.Log.Error("ExampleScript " + Name + " could not find an AdvancedRagdoll on " + (copy?.Name ?? template?.Name ?? "(no ragdoll template)"));
            }

            character.Destroy();
        }
    }

    private void RestoreEveryone()
    {
        for (var k = 0; k < ragdolls.Count; k++)
        {
            if (ragdolls[k] is not { IsAlive: true } ragdoll)
            {
                World.Log.Error("ExampleScript " + Name + " entry " + k.ToString(CultureInfo.InvariantCulture) + " is not an AdvancedRagdoll");
                continue;
            }

            var slot = k < _ragdollSlots.Count ? _ragdollSlots[k] : k;
            var template = slot < objectsToCreate.Length ? objectsToCreate[slot] : null;
            if (template is null)
            {
                World.Log.Error("ExampleScript " + Name + " has no object to create for " + ragdoll.Name);
                ragdoll.SceneObject.Destroy();
                continue;
            }

            var copy = template.Copy(ragdoll.Transform.Position, ragdoll.Transform.Rotation);
            copy.SetActive(true);
            ragdoll.SynchRagdollOut(copy.Transform);
            if (slot < objectsToKill.Length)
            {
                objectsToKill[slot] = copy;
            }

            var clip = slot < objectAnimations.Length ? objectAnimations[slot] : string.Empty;
            if (copy.GetComponent<Animation>() is { } animation)
            {
                // The fade starts from "RagdollPose", which the ragdoll has just put on the copy.
                StartAtRandomTime(animation, clip);
                animation.CrossFade(clip, 1f);
            }
            else
            {
                World.Log.Error("ExampleScript " + Name + " " + copy.Name + " has no animation");
            }

            ragdoll.SceneObject.Destroy();
        }

        ragdolls.Clear();
        _ragdollSlots.Clear();
        killDelay = CycleDelay;
        createDelay = CycleDelay;
    }

    private static void StartAtRandomTime(Animation? animation, string clip)
    {
        if (animation?[clip] is { } state)
        {
            state.Time = RagdollRandom.Range(state.Length);
        }
    }
}
