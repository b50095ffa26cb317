using System.Security.Cryptography;
using System.Text;

namespace Haldric.App.Sim;

/// <summary>
/// A short fingerprint of what happened in a match (each round's result, how it ended, its kills and
/// length, each combatant's totals), so two runs of one seed compare at a glance. Wall-clock figures
/// stay out of it.
/// </summary>
public sealed class MatchDigest
{
    private readonly StringBuilder text = new();

    public int Rounds { get; private set; }

    public void AddRound(string line)
    {
        Rounds++;
        Add(line);
    }

    public void Add(string line) => text.Append(line).Append('\n');

    /// <summary>The first 16 hexadecimal digits of the SHA-256 of everything added.</summary>
    public string Value => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
}
