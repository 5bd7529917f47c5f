using System.Xml;

namespace _Project.Scripts._Game.SaveSystem;

/// <summary>A save record that writes its own stored form through <see cref="SaveRecordXml"/>.</summary>
public interface ISaveRecord
{
    void WriteXml(SaveRecordXml xml);
}

/// <summary>
/// Writes a save record exactly as the XML serializer does (declaration, two-space indentation,
/// the schema namespaces on the root, one element per member), without the serializer, which
/// generates code for each record type at first use.
/// </summary>
public sealed class SaveRecordXml
{
    private const string SchemaInstance = "http://www.w3.org/2001/XMLSchema-instance";
    private const string Schema = "http://www.w3.org/2001/XMLSchema";

    private readonly XmlTextWriter writer;

    private SaveRecordXml(XmlTextWriter writer) => this.writer = writer;

    /// <summary>The record as text, its root element named after its class.</summary>
    public static string Write(ISaveRecord record)
    {
        using var text = new StringWriter();
        var writer = new XmlTextWriter(text) { Formatting = Formatting.Indented, Indentation = 2 };
        writer.WriteStartDocument();
        writer.WriteStartElement(record.GetType().Name);
        writer.WriteAttributeString("xmlns", "xsi", null, SchemaInstance);
        writer.WriteAttributeString("xmlns", "xsd", null, Schema);
        record.WriteXml(new SaveRecordXml(writer));
        writer.WriteEndElement();
        writer.Flush();
        return text.ToString();
    }

    public void Element(string name, int value) => writer.WriteElementString(name, XmlConvert.ToString(value));

    public void Element(string name, bool value) => writer.WriteElementString(name, XmlConvert.ToString(value));

    public void StartElement(string name) => writer.WriteStartElement(name);

    public void EndElement() => writer.WriteEndElement();

    /// <summary>A list entry that holds no object.</summary>
    public void NullElement(string name)
    {
        writer.WriteStartElement(name);
        writer.WriteAttributeString("nil", SchemaInstance, "true");
        writer.WriteEndElement();
    }
}
