using System.Security.Cryptography;
using System.Text;

namespace Velostudio.Engine;

/// <summary>
/// A cipher key and vector from a password: PBKDF2 with HMAC-SHA1 over the password's UTF-8 bytes, salted with
/// its first eight ASCII bytes (zeros after a shorter one, a question mark for each character outside ASCII);
/// the key is the first bytes derived and the vector the ones after it.
/// </summary>
public static class PasswordKey
{
    public const int Iterations = 1000;

    public static (byte[] Key, byte[] IV) Derive(string password, int keyBytes = 32, int vectorBytes = 16)
    {
        var salt = new byte[8];
        var ascii = Encoding.ASCII.GetBytes(password);
        Array.Copy(ascii, salt, Math.Min(salt.Length, ascii.Length));
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA1, keyBytes + vectorBytes);
        return (derived[..keyBytes], derived[keyBytes..]);
    }
}
