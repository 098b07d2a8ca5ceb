using System.Text;
using Deepgate.Engine;
using Deepgate.Engine.Physics;
using Deepgate.Game.Character;
using Deepgate.Game.Enemies;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Management;

/// <summary>
/// A fingerprint of a running game (FNV-1a, 64 bits): the scene, every live object's name, activity
/// and position, the character's and the enemies' health, the bodies' velocities and the save record.
/// Two runs that agree on it agree on everything a player could tell apart.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameHost host)
    {
        ulong h = Offset;
        Mix(ref h, host.Time.FrameCount);
        Mix(ref h, host.Scenes.ActiveName);
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            Mix(ref h, o.name);
            Mix(ref h, o.ActiveSelf ? 1 : 0);
            var p = o.Position;
            Mix(ref h, BitConverter.SingleToUInt32Bits(p.X));
            Mix(ref h, BitConverter.SingleToUInt32Bits(p.Y));
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Player player:
                        Mix(ref h, player.health);
                        Mix(ref h, player.stamina);
                        break;
                    case Enemy enemy:
                        Mix(ref h, enemy.health);
                        break;
                    case Body body:
                        Mix(ref h, BitConverter.SingleToUInt32Bits(body.velocity.X));
                        Mix(ref h, BitConverter.SingleToUInt32Bits(body.velocity.Y));
                        break;
                    case SaveManager save:
                        Mix(ref h, SaveText.Write(save.state));
                        break;
                }
            }
        }
        return h;
    }

    private static void Mix(ref ulong h, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (i * 8));
            h *= Prime;
        }
    }

    private static void Mix(ref ulong h, string text)
    {
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            h ^= b;
            h *= Prime;
        }
        Mix(ref h, text.Length);
    }
}
