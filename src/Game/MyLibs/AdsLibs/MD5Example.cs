using System.Security.Cryptography;
using System.Text;

namespace Game.MyLibs.AdsLibs;

/// <summary>Names the unlock keys of the preference store.</summary>
public static class MD5Example
{
    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="input"/> as 32 lowercase hex digits.</summary>
    public static string GetMD5Hash(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));
}
