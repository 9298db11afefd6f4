using System.Security.Cryptography;
using System.Text;
using Engine.Platform;

namespace Sdk.Hosting;

/// <summary>
/// The identifier both SDKs use to recognise a test device: the MD5 digest of the platform's
/// per-device identifier, as 32 upper-case hexadecimal characters. It is worked out on a worker
/// from the moment an SDK is installed: loading the digest's library takes longer than a frame,
/// and the first scene asks for the identifier on the main thread in its first frame.
/// </summary>
internal sealed class DeviceHash
{
    private readonly Task<string> _value;

    public DeviceHash(IDeviceFacts device) =>
        _value = Task.Run(() => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(device.UniqueIdentifier))));

    public string Value => _value.GetAwaiter().GetResult();

    public bool IsListedIn(IEnumerable<string>? hashes) => hashes is not null && hashes.Contains(Value, StringComparer.OrdinalIgnoreCase);
}
