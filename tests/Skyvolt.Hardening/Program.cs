using System.Globalization;
using Skyvolt.Hardening;

// Usage: Skyvolt.Hardening fuzz [--seconds S] [--seed N]
//        Skyvolt.Hardening soak [--seconds S] [--seed N]
// Exits 0 when nothing failed, 1 on a failure (each is printed), 2 on a bad command line.
if (args.Length == 0 || args[0] is not ("fuzz" or "soak") || args.Length % 2 != 1)
    return Usage();
double? seconds = null;
var seed = 1;
for (var i = 1; i < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seconds" when double.TryParse(args[i + 1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0:
            seconds = s;
            break;
        case "--seed" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n):
            seed = n;
            break;
        default:
            return Usage();
    }
}

return args[0] == "fuzz"
    ? Fuzz.Run(TimeSpan.FromSeconds(seconds ?? 600), seed)
    : Soak.Run(TimeSpan.FromSeconds(seconds ?? 3600), seed);

static int Usage()
{
    Console.Error.WriteLine("usage: Skyvolt.Hardening fuzz|soak [--seconds S] [--seed N]  (defaults: fuzz 600 s, soak 3600 s)");
    return 2;
}
