/*
 * Starts a server with a throwaway certificate named in its Kestrel settings and uploads to it
 * over HTTPS. WriteSelfSignedPem creates the certificate and key files, which must exist before
 * the server starts; the test then trusts exactly that certificate and removes the folder at the
 * end.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MakerServer.Tests.Support;
using Microsoft.Extensions.Configuration;

namespace MakerServer.Tests.Access;

public class TlsTests
{
    [Fact]
    public async Task Given_a_certificate_through_the_web_host_settings_the_server_answers_over_https()
    {
        string folder = Directory.CreateTempSubdirectory("maker-tls-").FullName;
        try
        {
            X509Certificate2 certificate = WriteSelfSignedPem(folder, out string certPath, out string keyPath);
            // The keys have the form they would take inside the Kestrel section of a settings
            // file, here held in memory.
            var kestrel = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Certificates:Default:Path"] = certPath,
                ["Certificates:Default:KeyPath"] = keyPath,
            }).Build();
            // Port 0 lets the system pick a free port, so the client must take its address from
            // the started server. The server is disposed when the try block ends, before the
            // finally block deletes its certificate files.
            await using var server = await TestServer.StartAsync(configure: options => options with
            {
                Urls = "https://127.0.0.1:0",
                Kestrel = kestrel,
            });
            // A self-signed certificate fails the normal chain check. The callback accepts only
            // the thumbprint just created, so an answer under another certificate would fail the
            // request.
            using var handler = new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
            };
            using var client = new HttpClient(handler) { BaseAddress = server.Host.BaseAddress };

            using HttpResponseMessage upload = await client.PostAsync("/stat.php", TestServer.EmptyRecordUpload());

            Assert.Equal(("https", HttpStatusCode.OK), (server.Host.BaseAddress.Scheme, upload.StatusCode));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static X509Certificate2 WriteSelfSignedPem(string folder, out string certPath, out string keyPath)
    {
        using RSA key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The address goes into the subject alternative names, where TLS clients look for it when
        // they connect by IP address.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Validity starts five minutes back, so the certificate is already valid when the server
        // presents it.
        X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        certPath = Path.Combine(folder, "cert.pem");
        keyPath = Path.Combine(folder, "key.pem");
        // The certificate's PEM holds only the public part, so the private key needs a file of its
        // own.
        File.WriteAllText(certPath, certificate.ExportCertificatePem());
        File.WriteAllText(keyPath, key.ExportPkcs8PrivateKeyPem());
        return certificate;
    }
}
