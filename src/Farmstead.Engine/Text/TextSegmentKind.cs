/*
 * Tells layout and counting how to treat each segment.
 */
namespace Farmstead.Engine.Text;

public enum TextSegmentKind { Text, Icon, LineBreak }
