/// <summary>The kinds of level sounds on the sound board; the keypad plays <see cref="Multi_Media_Btn"/>.</summary>
public enum Audio_Type
{
    None = 0,
    Typing = 1,
    Scream = 2,
    DoorCloseSound = 3,
    DoorOpenSound = 4,
    Hammer_Break = 5,
    Pick_Up = 6,
    Multi_Media_Btn = 7,
    Flashlight_Click = 8,
    Key_Unlock = 9,
    Freezing = 10,
}
