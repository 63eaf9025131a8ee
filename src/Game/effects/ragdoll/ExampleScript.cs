using System.Globalization;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Physics;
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

    private const string KillLead = "Ragdolling objects in ";
    private const string RestoreLead = "Restoring objects in ";

    public SceneObject?[] objectsToKill = [];
    public SceneObject?[] ragdollsToCreate = [];
    public SceneObject?[] objectsToCreate = [];
    public string[] objectAnimations = [];
    public float killDelay = CycleDelay;
    public float createDelay = CycleDelay;
    public List<AdvancedRagdoll?> ragdolls = [];

    /// <summary>
    /// How far (on the ground) a character may end up from where it first stood. Each fall carries
    /// a character a little way, since it stands up where its ragdoll lies; a ragdoll lying farther
    /// than this is carried back to that first place, lying as it lies, before the character stands
    /// up from it, so a demo left running keeps its characters in view. Unbounded unless set.
    /// </summary>
    public float stageRadius = float.PositiveInfinity;

    // Where each character first stood: the middle of its part of the stage.
    private Vector3[] _homes = [];

    // Which character each kept ragdoll stands for, so a character whose ragdoll could not be made
    // does not shift the others onto the wrong templates.
    private readonly List<int> _ragdollSlots = [];

    // The cycle goes on for as long as the demo is watched: each character's body and ragdoll are
    // put away switched off when the other takes over, and come back the next time, set as a
    // fresh copy of their template would be, instead of being copied anew and destroyed each fall.
    private SceneObject?[] _restingCharacters = [];
    private SceneObject?[] _restingRagdolls = [];

    protected override void Start()
    {
        _homes = new Vector3[objectsToKill.Length];
        for (var i = 0; i < objectsToKill.Length; i++)
        {
            _homes[i] = objectsToKill[i] is { IsAlive: true } first ? first.Transform.Position : Vector3.Zero;
        }

        for (var i = 0; i < objectsToKill.Length; i++)
        {
            if (objectsToKill[i] is { IsAlive: true } character && i < objectAnimations.Length)
            {
                StartAtRandomTime(character.GetComponent<Animation>(), objectAnimations[i]);
            }
        }

        MakeRagdollsAhead();
    }

    // Each character's ragdoll is copied while the scene starts and waits switched off with its
    // physics built, and the character gets the pose clip it will stand up with, so the first fall
    // and stand-up copy and build nothing in their frames either.
    private void MakeRagdollsAhead()
    {
        _restingRagdolls = new SceneObject?[objectsToKill.Length];
        for (var i = 0; i < objectsToKill.Length && i < ragdollsToCreate.Length; i++)
        {
            if (objectsToKill[i] is not { IsAlive: true } character || ragdollsToCreate[i] is not { IsAlive: true } template
                || template.GetComponent<AdvancedRagdoll>() is null)
            {
                continue;
            }

            var spare = template.Copy(character.Transform.Position, character.Transform.Rotation);
            spare.SetActive(false);

            // Its bodies, shapes and joints are built now and wait, so the first fall makes none.
            Physics.Prepare(spare);
            _restingRagdolls[i] = spare;
            spare.GetComponent<AdvancedRagdoll>()!.PreparePoseClip(character.Transform);
        }
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (killDelay > 0f)
        {
            killDelay -= dt;
            // The countdown's line each frame keeps its number as it is ("R": the shortest text that
            // reads back the same, as float.ToString writes it), so no string is made per frame.
            World.Log.Info(string.Empty, killDelay, "R");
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
            Gui.Label(new Rect(10, 10, 400, 20), Countdown(KillLead, killDelay));
        }
        else if (createDelay > 0f)
        {
            Gui.Label(new Rect(10, 10, 400, 20), Countdown(RestoreLead, createDelay));
        }

        // Every build of this game is a desktop build, so the way out is always offered. GUI
        // rectangles are reference pixels: the corner is the reference screen's, whatever the window.
        if (Gui.Button(new Rect(0, Canvas.ReferenceHeight - 20, 100, 20), "Quit"))
        {
            World.RequestQuit();
        }
    }

    // The countdown captions, made the first time each is shown and kept: the cycle shows the
    // same few again every ten seconds. A delay set longer than the cycle's is shown but not kept.
    private const int KeptSeconds = 10;
    private readonly string?[] _killCaptions = new string?[KeptSeconds + 1];
    private readonly string?[] _restoreCaptions = new string?[KeptSeconds + 1];

    private string Countdown(string lead, float delay)
    {
        var seconds = (int)(delay + 1f);
        var kept = ReferenceEquals(lead, KillLead) ? _killCaptions : _restoreCaptions;
        if (seconds < 0 || seconds > KeptSeconds)
        {
            return Caption(lead, seconds);
        }

        return kept[seconds] ??= Caption(lead, seconds);
    }

    private static string Caption(string lead, int seconds) => lead + seconds.ToString(CultureInfo.InvariantCulture) + " seconds...";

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
            var copy = Reuse(ref _restingRagdolls, i, template, character.Transform)
                ?? template?.Copy(character.Transform.Position, character.Transform.Rotation);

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

            PutAway(ref _restingCharacters, i, character);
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

            KeepOnStage(ragdoll, slot);
            var copy = Reuse(ref _restingCharacters, slot, template, ragdoll.Transform)
                ?? template.Copy(ragdoll.Transform.Position, ragdoll.Transform.Rotation);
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

            PutAway(ref _restingRagdolls, slot, ragdoll.SceneObject);
        }

        ragdolls.Clear();
        _ragdollSlots.Clear();
        killDelay = CycleDelay;
        createDelay = CycleDelay;
    }

    // A ragdoll lying off its part of the stage is carried back, bones and all (they hang under its
    // root), so that its pelvis lies over where the character first stood.
    private void KeepOnStage(AdvancedRagdoll ragdoll, int slot)
    {
        if (slot >= _homes.Length || !float.IsFinite(stageRadius))
        {
            return;
        }

        var pelvis = ragdoll.ragdollRoot is { } root && root.SceneObject.IsAlive ? root : ragdoll.Transform;
        var away = pelvis.Position - _homes[slot];
        away.Y = 0f;
        if (away.Length() > stageRadius)
        {
            ragdoll.Transform.Position -= away;
        }
    }

    // Switches off what has just been replaced and keeps it for its slot's next turn; one put away
    // earlier and not taken back (the slot's turn failed) is destroyed, so at most one rests per slot.
    private void PutAway(ref SceneObject?[] resting, int slot, SceneObject done)
    {
        if (resting.Length < objectsToKill.Length)
        {
            Array.Resize(ref resting, objectsToKill.Length);
        }

        if (slot >= resting.Length)
        {
            done.Destroy();
            return;
        }

        if (resting[slot] is { IsAlive: true } older && !ReferenceEquals(older, done))
        {
            older.Destroy();
        }

        done.SetActive(false);
        resting[slot] = done;
    }

    // The slot's resting object, put back as a copy of the template made at where's place would be:
    // the template's local poses throughout, then where's position and rotation, no motion left
    // in its bodies and no clip playing. Null when none rests (the caller copies the template).
    private SceneObject? Reuse(ref SceneObject?[] resting, int slot, SceneObject? template, Transform where)
    {
        if (template is null || slot >= resting.Length || resting[slot] is not { IsAlive: true } kept)
        {
            return null;
        }

        resting[slot] = null;
        AdvancedRagdoll.CopyLocalPoses(template.Transform, kept.Transform);
        kept.Transform.SetPositionAndRotation(where.Position, where.Rotation);
        var parts = kept.Transform.Children;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        kept.GetComponent<Animation>()?.Stop();
        return kept;
    }

    private static void StartAtRandomTime(Animation? animation, string clip)
    {
        if (animation?[clip] is { } state)
        {
            state.Time = RagdollRandom.Range(state.Length);
        }
    }
}
