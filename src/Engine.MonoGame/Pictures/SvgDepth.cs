using System.Xml;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// How deep an SVG's elements nest, read in one pass before the SVG reader sees the file. That
/// reader walks the tree recursively, so a file nested a few thousand groups deep overflows its
/// stack and ends the process (no catch survives that), and below that it takes time square in
/// the depth. The game's pictures nest 5 deep; drawing programs rarely pass 20.
/// </summary>
internal static class SvgDepth
{
    /// <summary>Elements nested deeper than this (the root counts one) are not drawn.</summary>
    public const int Maximum = 100;

    // Made per call: pictures are read on several threads at once.
    private static XmlReaderSettings Settings() => new()
    {
        // Entities some drawing programs declare are expanded, within bounds; nothing is fetched.
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = 1 << 20,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Throws InvalidDataException when the elements nest deeper than <see cref="Maximum"/>.</summary>
    public static void Check(byte[] svg)
    {
        using var stream = new MemoryStream(svg, writable: false);
        using var reader = XmlReader.Create(stream, Settings());
        try
        {
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Depth >= Maximum)
                    throw new InvalidDataException($"its elements are nested more than {Maximum} deep (at line {LineOf(reader)}), deeper than the SVG reader can safely follow.");
            }
        }
        catch (XmlException)
        {
            // Not well-formed: the SVG reader says what is wrong with it.
        }
    }

    private static int LineOf(XmlReader reader) => reader is IXmlLineInfo info ? info.LineNumber : 0;
}
