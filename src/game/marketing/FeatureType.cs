namespace Marketing;

/// <summary>The kinds of command a marketing menu element can be; each kind has its own widget template.</summary>
public enum FeatureType
{
    None = 0,
    Toggle = 1,
    IntField = 2,
    FloatField = 3,
    StringField = 4,
    Enum = 5,
    Button = 6,
    DoubleField = 7,
}
