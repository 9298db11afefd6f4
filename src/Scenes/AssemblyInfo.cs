namespace Scenes;
