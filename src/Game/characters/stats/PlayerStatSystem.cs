using System.Globalization;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// The first-person player's survival stats: seven stat levels, a health pool derived from the
/// first, levels bought with blood (the reward for killed enemies) and a body temperature that
/// hurts while it is below normal. Sits on the object tagged "Player" beside the kit's player,
/// whose "Freezing" state it switches.
/// </summary>
public sealed class PlayerStatSystem : Component
{
    public const int StatCount = 7;
    public const float NormalTemperature = 37f;
    public const float ThawCeiling = 38f;
    public const float LethalTemperature = 33f;
    public const int BloodPerLevelStep = 250;

    /// <summary>Stat levels: 0 health, 1 and 2 raised by level-ups only, 3–6 strength, dexterity, intelligence, faith.</summary>
    public int[] stats = new int[StatCount];

    public int healthMax;
    public int healthCur;
    public float tempCur = NormalTemperature;
    public int levelCur;

    /// <summary>Blood needed to leave each level; its length is the level count.</summary>
    public int[] bloodNeedPerLv = new int[10];

    public int bloodCur;

    /// <summary>Stat preset: "" or "None"; any other value keeps the stats set in the scene.</summary>
    public string myClass = string.Empty;

    /// <summary>The pending temperature-damage call.</summary>
    public TimerHandle? timer;

    public FirstPersonPlayer? playerScript;

    private static readonly Key[] LevelUpKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7];

    private bool _presetApplied;

    /// <summary>Adds blood (the reward of a killed enemy).</summary>
    public void GainBlood(int gainAmount) => bloodCur += gainAmount;

    /// <summary>Receiver of the named message <c>Damage</c>: health drops by the whole part of the amount; at 0 the player dies at the next timer tick.</summary>
    public void Damage(float damage)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        healthCur -= (int)damage;
        if (healthCur <= 0)
        {
            Invoke(Die, 0f);
        }
    }

    /// <summary>Receiver of the named message <c>GainTemperature</c>.</summary>
    public void GainTemperature(float amount) => tempCur += amount;

    /// <summary>Accepted and ignored: the body cools only by the temperature keys.</summary>
    public void LoseTemperature(float amount)
    {
    }

    public void LevelUp(int stat)
    {
        if (levelCur >= bloodNeedPerLv.Length - 1 || stat < 0 || stat >= stats.Length)
        {
            return;
        }

        bloodCur -= bloodNeedPerLv[levelCur];
        levelCur++;
        stats[stat]++;
        UpdateStats();
    }

    /// <summary>A full heal to the health the first stat gives.</summary>
    public void UpdateStats()
    {
        healthMax = healthCur = (stats[0] * 10) + 100;
        if (levelCur < bloodNeedPerLv.Length)
        {
            // Said in words: a bare number on the terminal tells a player nothing.
            World.Log.Warning("Blood needed for the next level: " + bloodNeedPerLv[levelCur].ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Freezing()
    {
        if (timer is not { IsActive: true })
        {
            timer = Invoke(TemperatureDamage, 1f);
        }

        playerScript?.SetState(FirstPersonStates.Freezing, true);
        if (tempCur < LethalTemperature)
        {
            TemperatureDamage();
        }
    }

    public void Thaw() => playerScript?.SetState(FirstPersonStates.Freezing, false);

    /// <summary>The cold's bite: 1 % of the health pool, and the whole pool when the cold is lethal.</summary>
    public void TemperatureDamage()
    {
        SceneObject.SendMessage("Damage", healthMax * 0.01f);
        if (tempCur < LethalTemperature)
        {
            SceneObject.SendMessage("Damage", healthMax);
        }
    }

    public void Die()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        SwitchOff(Transform);
        SceneObject.Destroy();
    }

    /// <summary>
    /// Writes the class preset into the stats, once. The melee hitbox calls it too, so a weapon that
    /// reads the stats before the player has started still sees the class's values.
    /// </summary>
    public void ApplyClassPreset()
    {
        if (_presetApplied)
        {
            return;
        }

        _presetApplied = true;
        int[]? preset = myClass switch
        {
            "" => [8, 10, 12, 8, 8, 16, 8],
            "None" => [10, 10, 10, 10, 10, 10, 10],
            _ => null,
        };
        if (stats.Length < StatCount)
        {
            Array.Resize(ref stats, StatCount);
        }

        preset?.CopyTo(stats, 0);
    }

    protected override void Start()
    {
        ApplyClassPreset();
        for (var i = 0; i < bloodNeedPerLv.Length; i++)
        {
            bloodNeedPerLv[i] = BloodPerLevelStep * (i + 1);
        }

        playerScript = GetComponent<FirstPersonPlayer>();
        tempCur = NormalTemperature;
        UpdateStats();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKey(Key.K))
        {
            bloodCur += 500;
        }

        for (var i = 0; i < LevelUpKeys.Length; i++)
        {
            if (levelCur < bloodNeedPerLv.Length && bloodCur >= bloodNeedPerLv[levelCur] && input.GetKeyDown(LevelUpKeys[i]))
            {
                LevelUp(i);
            }
        }

        if (input.GetKeyDown(Key.Up))
        {
            tempCur += 1f;
        }

        if (input.GetKeyDown(Key.Down))
        {
            tempCur -= 1f;
        }

        if (tempCur < NormalTemperature)
        {
            Freezing();
        }

        if (tempCur is >= NormalTemperature and <= ThawCeiling)
        {
            Thaw();
        }
    }

    private static void SwitchOff(Transform t)
    {
        foreach (var child in t.Children.ToArray())
        {
            SwitchOff(child);
        }

        t.SceneObject.SetActive(false);
    }
}
