using System.Text;

namespace Skyvolt.Hardening;

/// <summary>Ways to damage a file: flipped bits, a cut, random bytes, a hostile length, a spliced window, deep nesting.</summary>
internal static class Mutator
{
    public static readonly string[] Kinds = ["flip", "truncate", "random", "length", "splice", "nest", "repeat"];

    public static byte[] Mutate(byte[] original, Random random, out string kind)
    {
        kind = Kinds[random.Next(Kinds.Length)];
        var bytes = (byte[])original.Clone();
        switch (kind)
        {
            case "flip":
                for (var n = 1 + random.Next(4); n > 0 && bytes.Length > 0; n--)
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case "truncate":
                return bytes[..random.Next(bytes.Length + 1)];
            case "random":
            {
                var noise = new byte[random.Next(1, 700)];
                random.NextBytes(noise);
                return noise;
            }

            case "length":
            {
                // A length or count field turned hostile: huge, negative, or just past the end.
                if (bytes.Length < 4)
                    return bytes;
                int[] values = [int.MaxValue, -1, 0x40000000, bytes.Length + 1, 0x10000, 255];
                var at = random.Next(bytes.Length - 3);
                BitConverter.TryWriteBytes(bytes.AsSpan(at), values[random.Next(values.Length)]);
                return bytes;
            }

            case "splice":
            {
                var at = random.Next(bytes.Length + 1);
                var cut = random.Next(Math.Min(64, bytes.Length - at) + 1);
                var noise = new byte[random.Next(65)];
                random.NextBytes(noise);
                return [.. bytes.AsSpan(0, at), .. noise, .. bytes.AsSpan(at + cut)];
            }

            case "nest":
            {
                // Text files: brackets thousands deep where a value stands; binary ones: the same byte run.
                var at = random.Next(bytes.Length + 1);
                var depth = random.Next(100, 20_000);
                var open = Encoding.ASCII.GetBytes(random.Next(2) == 0 ? "[" : "{\"a\":");
                var deep = new List<byte>(bytes.Length + (depth * open.Length));
                deep.AddRange(bytes.AsSpan(0, at));
                for (var i = 0; i < depth; i++)
                    deep.AddRange(open);
                deep.AddRange(bytes.AsSpan(at));
                return deep.ToArray();
            }

            default: // repeat: a window copied over and over, as a confused writer might
            {
                if (bytes.Length == 0)
                    return bytes;
                var at = random.Next(bytes.Length);
                var window = bytes.AsSpan(at, Math.Min(1 + random.Next(32), bytes.Length - at)).ToArray();
                var times = random.Next(2, 200);
                var result = new List<byte>(bytes.Length + (window.Length * times));
                result.AddRange(bytes.AsSpan(0, at));
                for (var i = 0; i < times; i++)
                    result.AddRange(window);
                result.AddRange(bytes.AsSpan(at));
                return result.ToArray();
            }
        }
    }
}
