using System.Buffers.Binary;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Ironwood.EndToEnd.Tests.Display;

/// <summary>
/// A fresh MIT cookie for one display: the authority file the server and the game read, and the X connection
/// handshake that proves the server on that number is ours (only ours knows the cookie) and is taking clients.
/// </summary>
public sealed class XAuthority
{
    private const string Protocol = "MIT-MAGIC-COOKIE-1";
    private const ushort AnyAddress = 0xFFFF;
    private readonly byte[] _cookie = RandomNumberGenerator.GetBytes(16);

    public XAuthority(string path, int display)
    {
        Path = path;
        Display = display;
        using var file = File.Create(path);
        // One entry: family, address, display number, protocol name, cookie; each length-prefixed, big-endian.
        WriteShort(file, AnyAddress);
        WriteField(file, []);
        WriteField(file, Encoding.ASCII.GetBytes(display.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        WriteField(file, Encoding.ASCII.GetBytes(Protocol));
        WriteField(file, _cookie);
    }

    public string Path { get; }

    public int Display { get; }

    public enum Answer
    {
        /// <summary>Nothing listens on the display's socket (yet).</summary>
        NoServer,

        /// <summary>The server accepted our cookie.</summary>
        Accepted,

        /// <summary>A server answered but refused the cookie: it is not ours.</summary>
        Refused,
    }

    /// <summary>
    /// Opens an X connection with the cookie on each local socket of the display (clients try the abstract one
    /// first, then the file) and reads the server's verdict; both must be our server.
    /// </summary>
    public Answer Knock(TimeSpan timeout)
    {
        var abstractSocket = Knock("\0/tmp/.X11-unix/X" + Display, timeout);
        var fileSocket = Knock("/tmp/.X11-unix/X" + Display, timeout);
        if (abstractSocket == Answer.Refused || fileSocket == Answer.Refused) return Answer.Refused;
        return abstractSocket == Answer.Accepted && fileSocket == Answer.Accepted ? Answer.Accepted : Answer.NoServer;
    }

    private Answer Knock(string socketPath, TimeSpan timeout)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.ReceiveTimeout = socket.SendTimeout = (int)timeout.TotalMilliseconds;
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
        }
        catch (SocketException)
        {
            return Answer.NoServer;
        }

        try
        {
            socket.Send(SetupRequest());
            // The first byte of the reply: 1 success, 0 failed, 2 more authentication wanted.
            var reply = new byte[1];
            if (socket.Receive(reply) == 0) return Answer.NoServer;
            return reply[0] == 1 ? Answer.Accepted : Answer.Refused;
        }
        catch (SocketException)
        {
            // Dropped or silent: the caller looks again while its server is still starting.
            return Answer.NoServer;
        }
    }

    // The connection setup: byte order, protocol 11.0, then the authorisation name and data, each padded to 4 bytes.
    private byte[] SetupRequest()
    {
        var name = Encoding.ASCII.GetBytes(Protocol);
        var request = new byte[12 + Padded(name.Length) + Padded(_cookie.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(4), 0);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)_cookie.Length);
        name.CopyTo(request, 12);
        _cookie.CopyTo(request, 12 + Padded(name.Length));
        return request;
    }

    private static int Padded(int length) => (length + 3) & ~3;

    private static void WriteField(Stream stream, byte[] value)
    {
        WriteShort(stream, (ushort)value.Length);
        stream.Write(value);
    }

    private static void WriteShort(Stream stream, ushort value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, value);
        stream.Write(bytes);
    }
}
