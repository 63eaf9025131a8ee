using System.Buffers.Binary;
using System.Security.Cryptography;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// A fingerprint of how a run ended: the scene, every live object's name, activity and exact
/// world pose, and the store's values. A recording ends with it, and a replay compares its own
/// ending against it, so a replay that drifted from the play says so instead of passing silently.
/// </summary>
public static class ReplayOutcome
{
    public static string Of(World world)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var number = new byte[4];
        void Add(float f)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, BitConverter.SingleToInt32Bits(f));
            hash.AppendData(number);
        }

        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(world.SceneName + "\n"));
        foreach (var o in world.AllObjects())
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(o.Name + (o.ActiveSelf ? "+" : "-")));
            var p = o.Transform.Position;
            var r = o.Transform.Rotation;
            Add(p.X);
            Add(p.Y);
            Add(p.Z);
            Add(r.X);
            Add(r.Y);
            Add(r.Z);
            Add(r.W);
        }

        hash.AppendData(JsonFilePreferenceBackend.Serialise(world.Prefs.Snapshot(), indented: false));
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
