/*
 * Names the faces FacePainter can draw; a new member needs a case in its Features switch.
 */
namespace PillowWorkshop.Game.Content.Emotions;

/// <summary>The round faces customers show.</summary>
public enum EmotionFace
{
    Happy = 0,
    Laughing = 1,
    LoveEyes = 2,
    Surprised = 3,
    Thinking = 4,
    StarEyes = 5,
    Cry = 6,
    Wink = 7,
    Blush = 8,
    Kiss = 9,
    Dizzy = 10,
    Scared = 11,
}
