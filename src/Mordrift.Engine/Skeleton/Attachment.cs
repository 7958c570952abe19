/*
 * Base for attachments: subclasses pass a name, fixed at construction, which ToString returns.
 */
namespace Mordrift.Engine;

public abstract class Attachment
{
    public string Name { get; }
    protected Attachment(string name) { Name = name; }
    public override string ToString() => Name;
}
