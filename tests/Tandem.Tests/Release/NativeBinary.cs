using System.Buffers.Binary;

namespace Tandem.Tests.Release;

/// <summary>
/// What a native executable or library was built for, read from its header: ELF (Linux), PE (Windows) or a thin
/// Mach-O (macOS), with a Mach-O's oldest system and whether it carries a code signature.
/// </summary>
internal sealed record NativeBinary(string Format, string Architecture, Version? MinimumSystem = null, bool Signed = false)
{
    private const uint MachO64 = 0xFEEDFACF;
    private const uint BuildVersionCommand = 0x32;
    private const uint CodeSignatureCommand = 0x1D;

    /// <summary>Null for anything that is not a native binary (a managed assembly, a text file).</summary>
    public static NativeBinary? Read(byte[] file)
    {
        if (file.Length >= 20 && file.AsSpan(0, 4).SequenceEqual("\u007fELF"u8))
        {
            return new NativeBinary("ELF", BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(18)) switch
            {
                0x3E => "x64",
                0xB7 => "arm64",
                var other => $"ELF machine {other:x}",
            });
        }

        if (file.Length >= 32 && BinaryPrimitives.ReadUInt32LittleEndian(file) == MachO64)
        {
            return MachO(file);
        }

        if (file.Length >= 64 && file[0] == 'M' && file[1] == 'Z')
        {
            var pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
            if (pe > 0 && pe + 6 <= file.Length && file.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8))
            {
                // A managed assembly is a PE file too; only one with no managed header (data directory 14) is native.
                var optional = pe + 24;
                var directories = optional + (BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(optional)) == 0x20B ? 112 : 96);
                var isManaged = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(directories + (14 * 8))) != 0;
                if (!isManaged)
                {
                    return new NativeBinary("PE", BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 4)) switch
                    {
                        0x8664 => "x64",
                        0xAA64 => "arm64",
                        var other => $"PE machine {other:x}",
                    });
                }
            }
        }

        return null;
    }

    private static NativeBinary MachO(byte[] file)
    {
        var architecture = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)) switch
        {
            0x01000007 => "x64",
            0x0100000C => "arm64",
            var other => $"Mach-O cpu {other:x}",
        };
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        Version? minimum = null;
        var signed = false;
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            if (command == BuildVersionCommand)
            {
                var packed = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12));
                minimum = new Version((int)(packed >> 16), (int)((packed >> 8) & 0xFF));
            }

            signed |= command == CodeSignatureCommand;
            at += size;
        }

        return new NativeBinary("Mach-O", architecture, minimum, signed);
    }
}
