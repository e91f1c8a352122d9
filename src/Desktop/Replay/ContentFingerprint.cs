using System.Security.Cryptography;
using System.Text;

namespace Bramblewild.Desktop.Replay;

/// <summary>
/// SHA-256 over the shipped content (data, art, sound): every file's path below the content folder and its bytes,
/// in ordinal path order. Two builds with the same fingerprint play the same world from the same input.
/// </summary>
public static class ContentFingerprint
{
    public static byte[] Compute(string contentRoot)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(contentRoot))
        {
            var files = Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories)
                .Select(f => (rel: Path.GetRelativePath(contentRoot, f).Replace('\\', '/'), full: f))
                .OrderBy(f => f.rel, StringComparer.Ordinal);
            foreach (var (rel, full) in files)
            {
                var bytes = File.ReadAllBytes(full);
                sha.AppendData(Encoding.UTF8.GetBytes(rel));
                sha.AppendData(BitConverter.GetBytes((long)bytes.Length));
                sha.AppendData(bytes);
            }
        }
        return sha.GetHashAndReset();
    }

    /// <summary>The first bytes in hex, enough to tell two fingerprints apart in a message.</summary>
    public static string Short(byte[] fingerprint) => Convert.ToHexString(fingerprint, 0, 6).ToLowerInvariant();
}
